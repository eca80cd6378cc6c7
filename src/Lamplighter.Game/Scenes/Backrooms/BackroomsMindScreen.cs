using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// What the maze adds for the mind: the sanity panel at the top, the breathing, the siren and other
/// sounds of the hallucinations, the black flashes and the two figures, the music, and the endings'
/// screen — lines on the curtain, which closes without the loading bar ("End WLSB"), shows the bar
/// before the next scene ("Enable LSB"), or turns white for the true ending.
/// </summary>
public static class BackroomsMindScreen
{
    public static readonly Color SanityPurple = new(0.58f, 0.42f, 0.82f);
    public static readonly Color EndingWhite = new(0.97f, 0.96f, 0.93f);

    public static HallucinationsController Build(Scene scene, BackroomsManager manager, PlayerController player, BackroomsHud.Parts hud)
    {
        BackroomsCreatures.Prepare();

        // sanity, under the pause button's row at the top centre
        var (text, bar) = HiddenLevelScene.Meter(hud, "Sanity", BackroomsManager.SanityTextFor(BackroomsManager.MaxSanity), SanityPurple);
        manager.SanityText = text;
        manager.SanityStatusBar = bar;

        // the lights going out: under the interface, so sanity stays readable
        var blackCanvas = scene.CreateCanvas("HallucinationCanvas", sortOrder: -1);
        var black = blackCanvas.Entity.CreateStretched("BlackBackground");
        black.AddImage(null, new Color(0, 0, 0, 1)).RaycastTarget = false;
        black.SetActive(false);

        manager.EndingText = BuildEndingScreen(player);

        var audio = scene.CreateEntity("MindAudio");
        var breath = Loop(audio, "Breath", SoundLibrary.Breath);
        manager._breathSound = breath;
        var siren = Effect(audio, "CreepySiren", SoundLibrary.Siren);
        var effect = Effect(audio, "EffectSound", SoundLibrary.Glitch);

        // the maze's own music comes now and then; its player gives this source the track
        var music = audio.CreateChild("GameMusic");
        var musicSource = music.AddComponent<AudioSource>();
        music.AddComponent<MusicController>();
        music.AddComponent<MusicControllerUpdate>();
        manager._gameMusic = music;

        var trueEnding = audio.CreateChild("TrueEndingTrack");
        trueEnding.AddComponent<AudioSource>();
        trueEnding.AddComponent<MusicController>();
        trueEnding.AddComponent<ClipOnEnable>().ClipName = SoundLibrary.MusicTrueEnding;
        trueEnding.SetActive(false);
        manager._trueEndingTrack = trueEnding;

        manager.CreepyPerson = BackroomsCreatures.CreepyPerson;

        var camera = scene.FindComponent<Camera>();
        Entity? twoPersons = null;
        if (camera is not null)
        {
            twoPersons = camera.Entity.CreateChild("TwoPersons", new Vector3(0, 2.2f, 0));
            var r = twoPersons.AddComponent<SpriteRenderer>();
            r.Sprite = BackroomsCreaturesArt.TwoPersons;
            r.SortingOrder = ParkScene.StandingOrder + 1;
            twoPersons.AddComponent<Animator>().Controller = BackroomsCreatures.AppearAndGo(2.4f, destroy: false);
            twoPersons.SetActive(false);
        }

        var h = scene.CreateEntity("Hallucinations").AddComponent<HallucinationsController>();
        h._playerController = player;
        h._creepySirenSound = siren;
        h._blackBackground = black;
        h._backroomsMusic = musicSource;
        h._backroomsAmbient = manager._backroomsAmbient;
        h.cameraTransform = camera?.Transform;
        h._twoPersons = twoPersons;
        h._effectSound = effect;
        return h;
    }

    /// <summary>The line on the curtain and the curtain's ending states (the hidden levels use them too).</summary>
    internal static Label? BuildEndingScreen(PlayerController player)
    {
        var curtain = player.StartPanel;
        if (curtain is null) return null;
        var image = curtain.Entity.GetComponent<Image>();
        var dark = image?.Color ?? new Color(0.04f, 0.05f, 0.06f);

        var label = UiKit.StretchedLabel(curtain.Entity, "EndingText", "", UiTextStyle.Heading, UiTheme.Dark, inset: 120, richText: false, color: Color.White);
        label.Wrap = true;
        label.AutoSize = true;
        label.Entity.SetActive(false);

        var c = curtain.Controller;
        if (c is null) return label;
        const float fade = 1f;
        c.AddState(BackroomsManager.CloseScreenTrigger, new AnimationClip(BackroomsManager.CloseScreenTrigger, fade)
            .Alpha("", Ease.EaseInOut, (0, 0f), (fade, 1f))
            .Tint("", Ease.Step, (0, dark))
            .Active("LoadingBar", (0, false)));
        c.AddState(BackroomsManager.LoadingBarTrigger, new AnimationClip(BackroomsManager.LoadingBarTrigger, 0.2f)
            .Alpha("", Ease.Linear, (0, 1f))
            .Active("LoadingBar", (0, true)));
        c.AddState(BackroomsManager.TrueEndingTrigger, new AnimationClip(BackroomsManager.TrueEndingTrigger, 0.5f)
            .Alpha("", Ease.EaseInOut, (0, 0f), (0.5f, 1f))
            .Tint("", Ease.Step, (0, EndingWhite))
            .Active("LoadingBar", (0, false)));
        c.OnTrigger(BackroomsManager.CloseScreenTrigger, BackroomsManager.CloseScreenTrigger)
            .OnTrigger(BackroomsManager.LoadingBarTrigger, BackroomsManager.LoadingBarTrigger)
            .OnTrigger(BackroomsManager.TrueEndingTrigger, BackroomsManager.TrueEndingTrigger);
        return label;
    }

    private static AudioSource Loop(Entity parent, string name, string clip)
    {
        var e = parent.CreateChild(name);
        var s = e.AddComponent<AudioSource>();
        s.Clip = SoundLibrary.Get(clip);
        s.Loop = true;
        s.Volume = 0;
        s.PlayOnCreate = true;
        return s;
    }

    private static AudioSource Effect(Entity parent, string name, string clip)
    {
        var e = parent.CreateChild(name);
        var s = e.AddComponent<AudioSource>();
        s.Clip = SoundLibrary.Get(clip);
        e.AddComponent<SoundController>();
        return s;
    }
}
