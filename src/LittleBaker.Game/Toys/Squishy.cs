using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;

namespace LittleBaker.Game.Toys;

/// <summary>A toy that squashes and springs back when pressed, and may pull a face for a moment.</summary>
public sealed class Squishy : Toy
{
    private const float FaceSeconds = 0.9f;
    private static readonly Vector3 Squashed = new(1.16f, 0.84f, 1f);

    /// <summary>Whether the toy itself squashes (a face on a still oven does not).</summary>
    public bool squish = true;
    /// <summary>A picture shown over the toy for a moment after each press (a giggling face); none by default.</summary>
    public SceneObject? face;

    private Vector3 rest;
    private double faceUntil = -1;

    public override void SceneStart() => rest = Object.LocalScale;

    protected override void Answer()
    {
        if (squish)
        {
            var tweens = World.Tweens;
            tweens.Kill(Object);
            Object.LocalScale = rest * Squashed;
            tweens.Scale(Object, rest, 0.45f).SetEase(Ease.OutElastic);
        }
        if (face?.Get<Graphic>() is { } picture)
        {
            picture.Alpha = 1f;
            faceUntil = World.Time.Now + FaceSeconds;
        }
    }

    public override void Update()
    {
        if (faceUntil < 0 || World.Time.Now < faceUntil) return;
        faceUntil = -1;
        if (face?.Get<Graphic>() is { } picture) picture.Alpha = 0f;
    }
}
