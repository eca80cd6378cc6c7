/*
 * Checks that themed elements take their colour or sprite from the stored theme id. The first test
 * saves a theme, builds a scene with one element for each way a ThemeController can be set up, and
 * compares the looks after loading. The second opens the start-up scene and clicks its theme
 * arrow, expecting the stored id and the visible elements to change together. In the first test
 * the theme has to be saved before the load, since the elements restyle when they wake.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

/// <summary>The themed components restyle their element for the stored theme; the start-up ones follow its arrows.</summary>
public class ThemeTests
{
    /// <summary>
    /// The tests compare sprites by reference, so one shared instance of each is used both in the
    /// scene and in the assertions.
    /// </summary>
    private static readonly Sprite LightSprite = new(new Texture2D(2, 2, "light"));
    private static readonly Sprite DarkSprite = new(new Texture2D(2, 2, "dark"));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)] // any id but 0 reads as the dark theme
    public void Each_kind_of_element_takes_its_themes_look_when_it_wakes_keeping_alpha(int theme)
    {
        using var h = new GameTestHost();
        SettingsRepository.SaveData(GameSettingInt.SelectedThemeId, theme);
        var dark = theme != 0;
        // The flags choose what is restyled: isText the label's colour, isSetColor the image's
        // colour, isSprite the world sprite; with no flag set the image's sprite is swapped.
        h.T.Catalog.Add(120, "Themed", s =>
        {
            var canvas = s.CreateCanvas();
            // The alpha of 0.5, like the panel's 0.8, differs from 1 so that a restyle which
            // overwrote it would show.
            var text = canvas.Entity.CreateStretched("Text").AddLabel("Текст", 40, new Color(0.5f, 0.5f, 0.5f, 0.5f));
            text.Entity.AddComponent<ThemeController>().isText = true;
            var panel = canvas.Entity.CreateStretched("Panel").AddImage(null, new Color(0.3f, 0.3f, 0.3f, 0.8f));
            panel.Entity.AddComponent<ThemeController>().isSetColor = true;
            var image = canvas.Entity.CreateStretched("Image").AddImage();
            var imageTheme = image.Entity.AddComponent<ThemeController>();
            imageTheme.Light = LightSprite;
            imageTheme.Dark = DarkSprite;
            var world = s.CreateEntity("WorldSprite").AddComponent<SpriteRenderer>();
            var worldTheme = world.Entity.AddComponent<ThemeController>();
            worldTheme.isSprite = true;
            worldTheme.Light = LightSprite;
            worldTheme.Dark = DarkSprite;
            var rich = canvas.Entity.CreateStretched("Rich").AddImage(LightSprite, new Color(0.1f, 0.2f, 0.3f));
            var richTheme = rich.Entity.AddComponent<ThemeController>();
            richTheme._isRichText = true;
            // Only Dark is given here, so in the dark rows a swap by mistake would replace the
            // light sprite and be caught.
            richTheme.Dark = DarkSprite;
        });
        h.T.Load("Themed");
        h.T.Step();

        Assert.Equal(dark ? new Color(1, 1, 1, 0.5f) : ThemeController.LightTextColor with { A = 0.5f }, h.T.Get<Label>("Text").Color);
        Assert.Equal((dark ? ThemeController.DarkPanelColor : ThemeController.LightPanelColor) with { A = 0.8f }, h.T.Get<Image>("Panel").Color);
        Assert.Same(dark ? DarkSprite : LightSprite, h.T.Get<Image>("Image").Sprite);
        Assert.Same(dark ? DarkSprite : LightSprite, h.T.Get<SpriteRenderer>("WorldSprite").Sprite);
        // a rich-text marked element without the text flag is left as it was
        Assert.Same(LightSprite, h.T.Get<Image>("Rich").Sprite);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), h.T.Get<Image>("Rich").Color);
    }

    [Fact]
    public void Start_up_themed_elements_follow_the_theme_arrows()
    {
        using var h = new GameTestHost();
        h.T.Load("Bootstrap");
        h.T.StepSeconds(2);
        // Inactive elements are collected too, but the loop below checks only those active after
        // each click.
        var themed = h.T.Scene.FindComponents<ThemeControllerBootstrap>(includeInactive: true);
        Assert.NotEmpty(themed);
        // The order matters: the scene starts at theme 0, the first click leads to 1 and the
        // second wraps round to 0.
        foreach (var theme in new[] { 1, 0 })
        {
            h.T.Click("NextTheme");
            Assert.Equal(theme, SettingsRepository.GetData(GameSettingInt.SelectedThemeId));
            foreach (var t in themed.Where(t => t.Entity.ActiveInHierarchy))
            {
                // The theme id is used directly as the index into the element's sprites or text
                // colours.
                if (t._objectType == ThemeControllerBootstrap.ObjectType.Image) Assert.Same(t._themesSprites[theme], t.GetComponent<Image>()!.Sprite);
                else Assert.Equal(t._textColors[theme], t.GetComponent<Label>()!.Color);
            }
        }
    }
}
