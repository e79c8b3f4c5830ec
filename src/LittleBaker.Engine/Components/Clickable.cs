using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>Something the player presses: a UI button or a sprite button in the world.</summary>
public abstract class Clickable : Component
{
    public List<ButtonBinding> Bindings { get; } = new();
    /// <summary>The clip played on a press; empty for silence.</summary>
    public string ClickSound { get; set; } = "click";
    /// <summary>True between the press and the release while the pointer is on it, for the pressed look.</summary>
    public bool IsHeldDown { get; internal set; }

    /// <summary>Whether a press does anything right now.</summary>
    public bool Interactable => Enabled;

    internal void Click()
    {
        var world = Object.Host;
        world.Ui.LastPressed = Object;
        if (ClickSound.Length > 0) world.Audio.Play(ClickSound, 0.6f, false);
        for (int i = 0; i < Bindings.Count; i++)
        {
            var b = Bindings[i];
            var target = world.Objects.TryFind(b.TargetObject);
            var script = target?.GetScript(b.ScriptClass);
            if (script == null)
            {
                world.Log.Error($"button \"{Object.Name}\": no {b.ScriptClass} on \"{b.TargetObject}\" in scene \"{world.SceneName}\"");
                continue;
            }
            try { script.Invoke(b.Operation, b.Argument); }
            catch (Exception e) { world.Log.Report(e, $"{b.ScriptClass}.{b.Operation}"); }
        }
    }
}
