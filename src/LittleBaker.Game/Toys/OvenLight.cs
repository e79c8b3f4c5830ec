using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;

namespace LittleBaker.Game.Toys;

/// <summary>
/// The oven's light, switched on and off by a tap on the shut door while the door is no button to
/// press (so it never takes the tap that opens the oven); it goes out whenever the door opens.
/// </summary>
public sealed class OvenLight : Toy
{
    /// <summary>The light over the oven's window.</summary>
    public SceneObject? light;
    /// <summary>The door's picture when it is shut.</summary>
    public string shut = "";

    public override bool Ready => Object.Get<Graphic>()?.Sprite == shut && Object.Get<SpriteButton>() is not { Enabled: true };

    protected override void Answer()
    {
        if (light?.Get<Graphic>() is { } lamp) lamp.Alpha = lamp.Alpha > 0.5f ? 0f : 1f;
    }

    public override void Update()
    {
        if (Object.Get<Graphic>()?.Sprite == shut) return;
        if (light?.Get<Graphic>() is { Alpha: > 0f } lamp) lamp.Alpha = 0f;
    }
}
