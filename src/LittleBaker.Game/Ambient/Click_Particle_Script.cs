/*
 * Moves one shared particle object to each new press and plays it there, staying alive across
 * scene loads so that later scenes get the effect too.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Ambient;

/// <summary>The tap sparkle: every tap, in every scene, throws sparkles at the tapped point.</summary>
public sealed class Click_Particle_Script : Script
{
    public float mousex;
    public float mousey;
    /// <summary>
    /// Holds two spaces in turn within Update: first the screen point, then the world point
    /// converted from it, while mousex and mousey keep the screen values.
    /// </summary>
    public Vector2 mouseposition;

    private static readonly string[] LookedUp = new[] { "Click_Particale" };

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    public override void SceneStart()
    {
        World.KeepAcrossLoads(Object);
        Find("Click_Particale").Require<ParticleEffect>().SortingOrder = 20;
    }

    public override void Update()
    {
        // Only the frame a press begins passes, so holding the pointer does not restart the
        // effect.
        if (!World.Input.PointerPressedThisFrame) return;
        mouseposition = World.Input.PointerScreen;
        mousex = mouseposition.X;
        mousey = mouseposition.Y;
        mouseposition = World.Camera.ScreenToWorld(new Vector2(mousex, mousey));
        var sparkle = Find("Click_Particale");
        sparkle.LocalPosition = new Vector3(mouseposition.X, mouseposition.Y, -5f);
        sparkle.Require<ParticleEffect>().Play();
    }
}
