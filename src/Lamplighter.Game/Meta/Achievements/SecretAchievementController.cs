/*
 * Masks the description of an achievement not yet received when the component is created, and puts
 * the saved text back when ShowAchievement is called. The name is saved too but stays visible
 * throughout. The flag field links the two steps: it is true only while the placeholder is in
 * place.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>Hides a secret achievement's description until it is received.</summary>
public sealed class SecretAchievementController : Component
{
    public const string HiddenDescription = "????????????????????";

    public int id;
    public Label? AchievementName;
    public Label? AchievementDescription;
    public string _name = "";
    public string _description = "";
    public bool flag;

    protected override void OnCreate()
    {
        if (AchievementsManager.IsReceived(id)) return;
        _name = AchievementName?.Text ?? "";
        _description = AchievementDescription?.Text ?? "";
        if (AchievementDescription is not null) AchievementDescription.Text = HiddenDescription;
        flag = true;
    }

    public void ShowAchievement()
    {
        // Covers an achievement already received at creation: nothing was saved then, so restoring
        // would blank both labels.
        if (!flag) return;
        if (AchievementName is not null) AchievementName.Text = _name;
        if (AchievementDescription is not null) AchievementDescription.Text = _description;
        flag = false;
    }
}
