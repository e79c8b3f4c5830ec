/*
 * Turns button data into a clickable component, for the UI or for the world. Both kinds share the
 * data type, the check and the build step, and differ only in the Clickable they create. Check
 * reports problems in the data, while Add copies the data onto the button and gives it one binding
 * per call.
 */
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"button" and "spriteButton": a press on the object calls operations of scripts, in the UI or in the world.</summary>
public static class ButtonKinds
{
    /// <summary>
    /// Must stay above Ui and Sprite: static fields initialise in textual order, and both read it.
    /// </summary>
    private static readonly JsonTypeInfo<ButtonData> Type = new ButtonJson(ComponentJson.Options()).ButtonData;

    public static readonly ComponentKind<ButtonData> Ui = new("button", Type, static (d, b) => Add(b, new UiButton(), d), Check);

    public static readonly ComponentKind<ButtonData> Sprite = new("spriteButton", Type, static (d, b) => Add(b, new SpriteButton(), d), Check);

    private static void Add(ComponentBuild b, Clickable button, ButtonData d)
    {
        button.Enabled = d.Enabled;
        button.ClickSound = d.Sound;
        // A call without an object name targets the button's own object; Check resolves the name
        // the same way, so change both together.
        foreach (var call in d.Calls) button.Bindings.Add(new ButtonBinding(call.Object ?? b.Owner.Name, call.Script, call.Op, call.Arg));
        b.Add(button);
    }

    private static IEnumerable<string> Check(ButtonData d, ComponentCheck c)
    {
        if (!c.Owner.HasPicture && !c.Owner.Has("collider")) yield return "button has no picture or collider to press";
        if (d.Sound.Length > 0 && !c.ClipExists(d.Sound)) yield return $"unknown button sound \"{d.Sound}\"";
        foreach (var call in d.Calls)
            foreach (var p in c.Call(call, call.Object ?? c.Owner.Name)) yield return p;
    }
}

public sealed class ButtonData
{
    public List<CallData> Calls { get; set; } = new();
    public bool Enabled { get; set; } = true;
    public string Sound { get; set; } = "click";
}

[JsonSerializable(typeof(ButtonData))]
internal sealed partial class ButtonJson : JsonSerializerContext;
