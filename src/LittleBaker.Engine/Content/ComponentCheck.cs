namespace LittleBaker.Engine.Content;

/// <summary>What a kind's checks may ask about the rest of the content.</summary>
public sealed class ComponentCheck
{
    private readonly Func<CallData, string, IEnumerable<string>> call;

    internal ComponentCheck(ContentCatalog content, Func<string, bool> clipExists, Func<CallData, string, IEnumerable<string>> call)
    {
        Content = content;
        ClipExists = clipExists;
        this.call = call;
    }

    public ContentCatalog Content { get; }
    public Func<string, bool> ClipExists { get; }
    /// <summary>The object the component sits on, as the data describes it.</summary>
    public SceneObjectData Owner { get; internal set; } = null!;

    /// <summary>The problems of a call the data makes: its object, its script and the operation must be there.</summary>
    public IEnumerable<string> Call(CallData data, string objectName) => call(data, objectName);
}
