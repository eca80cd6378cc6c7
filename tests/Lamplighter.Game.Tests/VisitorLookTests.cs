/*
 * Checks the visitor templates of parks 0 to 3 by instantiating each one from the spawner in a
 * park whose own crowd is capped at zero. InitializeMan is not called, so sprite and immunity must
 * already be set once the template is instantiated.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;
using Lamplighter.Game.Scenes;
using Xunit;

namespace Lamplighter.Game.Tests;

public sealed class VisitorLookTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_park_has_a_varied_crowd_with_a_few_immune_looks_and_the_sneeze_where_it_is_looked_for(int parkId)
    {
        using var p = new VisitorTestPark(parkId: parkId);
        var templates = p.T.Scene.FindComponent<MenSpawner>()!._men;
        Assert.Equal(ParkHazards.VisitorTemplates, templates.Length);
        var sprites = new HashSet<Sprite>();
        var immune = 0;
        foreach (var t in templates)
        {
            var e = p.T.Scene.Instantiate(t, new System.Numerics.Vector3(-14, -6, 0));
            var man = e.GetComponent<ManController>()!;
            Assert.Equal("Man", e.Tag);
            sprites.Add(man._spriteRenderer!.Sprite!);
            if (man._immunedToInfection) immune++;
            Assert.NotNull(e.Find("VirusEffect"));
            // The sound source is looked up by position, so it must sit on the second child;
            // reordering a template's children breaks this.
            Assert.NotNull(e.Transform.GetChild(1).Entity.GetComponent<Lamplighter.Engine.Audio.AudioSource>());
        }
        Assert.True(sprites.Count >= 8);
        Assert.InRange(immune, 1, 3);
    }
}
