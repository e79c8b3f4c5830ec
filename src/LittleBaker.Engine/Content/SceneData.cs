using System.Text.Json;
using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;

namespace LittleBaker.Engine.Content;

// The shapes of content/scenes/*.json and content/prefabs/*.json. Vectors are number arrays.

public sealed class SceneFileData
{
    public List<SceneObjectData> Objects { get; set; } = new();
    public Dictionary<string, List<TweenEntryData>> TweenGroups { get; set; } = new();
    /// <summary>Operations and sequences the data starts once the scene has started.</summary>
    public List<CallData> OnStart { get; set; } = new();
}

public sealed class SceneObjectData
{
    public string Name { get; set; } = "";
    public string Tag { get; set; } = "";
    public bool Active { get; set; } = true;
    public bool Ui { get; set; }
    public float[]? Pos { get; set; }
    public float Rot { get; set; }
    public float[]? Scale { get; set; }
    public GraphicData? Sprite { get; set; }
    public GraphicData? Image { get; set; }
    public ColliderData? Collider { get; set; }
    public ButtonData? Button { get; set; }
    public ButtonData? SpriteButton { get; set; }
    public ParticleData? Particles { get; set; }
    public SoundData? Sound { get; set; }
    public AnimationData? Animation { get; set; }
    public KeyframesData? Keyframes { get; set; }
    public ScrollData? Scroll { get; set; }
    public float[]? Clip { get; set; }
    public PulseData? Pulse { get; set; }
    public List<ScriptData> Scripts { get; set; } = new();
    public List<string> CarryInto { get; set; } = new();
    public List<SceneObjectData> Children { get; set; } = new();
    /// <summary>Keys for component kinds registered beyond the built-in ones (see <see cref="ComponentKind"/>).</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? More { get; set; }
}

public sealed class GraphicData
{
    public string Art { get; set; } = "";
    public int Order { get; set; }
    public string Color { get; set; } = "#ffffff";
    public float Alpha { get; set; } = 1f;
    public bool Visible { get; set; } = true;
    public float[]? Pivot { get; set; }
    public float[]? Size { get; set; }
    public bool HalfTurned { get; set; }
    public bool KeepsOrderWhileHeld { get; set; }
}

public sealed class ColliderData
{
    /// <summary>Size in world units; omitted, the collider takes the size of the object's picture.</summary>
    public float[]? Size { get; set; }
    public float[]? Offset { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Presses count only where the object's drawing is at least this opaque (0..1); omitted, the whole box takes them.</summary>
    public float? Alpha { get; set; }
}

public sealed class ButtonData
{
    public List<CallData> Calls { get; set; } = new();
    public bool Enabled { get; set; } = true;
    public string Sound { get; set; } = "click";
}

public sealed class CallData
{
    /// <summary>The object whose script is called; the button's own object when omitted.</summary>
    public string? Object { get; set; }
    public string Script { get; set; } = "";
    public string Op { get; set; } = "";
    public int Arg { get; set; }
}

public sealed class ParticleData
{
    public string Preset { get; set; } = "";
    public int Order { get; set; }
    public bool PlayOnStart { get; set; }
    public string? Color { get; set; }
}

public sealed class SoundData
{
    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
}

public sealed class AnimationData
{
    public List<string> Frames { get; set; } = new();
    public float Fps { get; set; } = 10f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
}

public sealed class KeyframesData
{
    public bool Enabled { get; set; }
    public bool Loop { get; set; }
    public List<KeyData> Keys { get; set; } = new();
}

public sealed class KeyData
{
    public float T { get; set; }
    public float[]? Pos { get; set; }
    public float? Rot { get; set; }
    public float[]? Scale { get; set; }
    public float? Alpha { get; set; }
    public string? Sprite { get; set; }
}

public sealed class ScrollData
{
    /// <summary>Name of the child that holds the scrolling content.</summary>
    public string Content { get; set; } = "";
    public float[] Viewport { get; set; } = { 1f, 1f };
    public float[] ContentSize { get; set; } = { 1f, 1f };
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
}

public sealed class PulseData
{
    public bool Enabled { get; set; } = true;
    public float Amount { get; set; } = 0.06f;
    public float Time { get; set; } = 0.7f;
}

public sealed class ScriptData
{
    public string Class { get; set; } = "";
    public bool Enabled { get; set; } = true;
    public Dictionary<string, JsonElement> Fields { get; set; } = new();
}

public sealed class TweenEntryData
{
    public string Target { get; set; } = "";
    /// <summary>move, moveX, moveY, localMove, localMoveX, localMoveY, rotate, scale, scaleX, scaleY, fade, jump, localJump.</summary>
    public string Kind { get; set; } = "";
    /// <summary>The end value: x and y (and z) for move, scale and jump; one number for the rest (rotate: degrees about z).</summary>
    public float[] To { get; set; } = Array.Empty<float>();
    public float Time { get; set; }
    public float Delay { get; set; }
    public string Ease { get; set; } = "OutQuad";
    public int Loops { get; set; } = 1;
    public float Power { get; set; }
    public int Jumps { get; set; } = 1;
    /// <summary>For rotations: spin the whole way instead of the short way round.</summary>
    public bool Spin { get; set; }
    /// <summary>An operation or sequence started when this tween has finished, so the data can chain behaviour onto choreography.</summary>
    public CallData? Then { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, Converters = new[] { typeof(NumberOrArrayConverter), typeof(FiniteFloatConverter) })]
[JsonSerializable(typeof(SceneFileData))]
[JsonSerializable(typeof(Dictionary<string, ParticlePreset>))]
[JsonSerializable(typeof(BuildSettings))]
[JsonSerializable(typeof(BuildOrderData))]
[JsonSerializable(typeof(CatchPointerData))]
[JsonSerializable(typeof(CutOutData))]
internal sealed partial class ContentJson : JsonSerializerContext { }

public sealed class BuildOrderData
{
    public List<string> Scenes { get; set; } = new();
}
