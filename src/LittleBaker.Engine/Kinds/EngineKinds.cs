using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>
/// The engine's component kinds. A new kind is a file of this folder (its data, checks and
/// build) and its line here; the order is the order an object's components are built in.
/// </summary>
public static class EngineKinds
{
    public static ComponentKinds All() => new ComponentKinds()
        .Add(PictureKinds.Sprite)
        .Add(PictureKinds.Image)
        // after the picture: a collider without a size takes the picture's
        .Add(ColliderKind.Kind)
        .Add(ButtonKinds.Ui)
        .Add(ButtonKinds.Sprite)
        .Add(ParticlesKind.Kind)
        .Add(SoundKind.Kind)
        .Add(AnimationKind.Kind)
        .Add(KeyframesKind.Kind)
        .Add(ClipKind.Kind)
        .Add(PulseKind.Kind)
        .Add(CatchPointerKind.Kind)
        .Add(CutOutKind.Kind)
        // after the children, and after a clip of its own, which it keeps instead of its viewport's
        .Add(ScrollKind.Kind);
}
