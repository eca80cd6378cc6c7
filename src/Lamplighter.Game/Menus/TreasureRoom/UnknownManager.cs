using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using TAMLOX.Scene.Loading;

/// <summary>The Unknown screen behind the treasure room: the back key is the only way out, back into the room.</summary>
public sealed class UnknownManager : Component, ICancelAction
{
    public Animator? _startPanel;

    private bool _isLeaving;

    protected override void OnStart()
    {
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.EscapeUnknown);
        if (_startPanel.IsAlive()) _startPanel!.SetTrigger("Start");
    }

    public void CancelAction(CancelActionType cancelActionType)
    {
        if (cancelActionType == CancelActionType.EscapeUnknown) Escape();
    }

    private void Escape()
    {
        if (_isLeaving) return;
        _isLeaving = true;
        if (_startPanel.IsAlive()) _startPanel!.SetTrigger("End");
        SceneLoadingManager.Instance?.LoadScene(GameScene.TreasureRoom, 1f);
    }
}
