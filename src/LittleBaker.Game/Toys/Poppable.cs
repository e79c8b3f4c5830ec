/*
 * Hides the toy and switches off its collider on a press, then Update restores both once the world
 * clock reaches backAt. Until then backAt is not negative, so Ready is false and Toy.PointerDown
 * ignores presses.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Motion;

namespace LittleBaker.Game.Toys;

/// <summary>A toy that pops into a little burst (its own particles) when pressed and grows back a moment later.</summary>
public sealed class Poppable : Toy
{
    private const float BackAfter = 1.4f;

    private Vector3 rest;
    private double backAt = -1;

    public override bool Ready => backAt < 0;

    public override void SceneStart() => rest = Object.LocalScale;

    protected override void Answer()
    {
        Object.Require<Graphic>().Visible = false;
        Object.Require<BoxCollider>().Enabled = false;
        Object.Get<ParticleEffect>()?.Play();
        backAt = World.Time.Now + BackAfter;
    }

    public override void Update()
    {
        if (backAt < 0 || World.Time.Now < backAt) return;
        backAt = -1;
        Object.Require<Graphic>().Visible = true;
        Object.Require<BoxCollider>().Enabled = true;
        // Shrunk to nothing first, so the tween back to rest shows as growth.
        Object.LocalScale = Vector3.Zero;
        World.Tweens.Scale(Object, rest, 0.4f).SetEase(Ease.OutBack);
    }
}
