namespace LittleBaker.Engine.Model;

/// <summary>
/// A scene script as the engine's systems run it: behaviour attached to one scene object. Hooks
/// run when the object is created, when the scene starts, every frame and on pointer events over
/// the object. The game's scripts derive from <c>Runtime.Script</c>, which adds the whole game.
/// </summary>
public abstract class ScriptBase
{
    private OperationTable? operations;

    public SceneObject Object { get; internal set; } = null!;
    public bool Enabled { get; set; } = true;
    public bool IsRemoved { get; internal set; }
    internal bool Started { get; set; }
    /// <summary>The class name the scene data uses for this script.</summary>
    public string ClassName { get; internal set; } = "";

    public OperationTable Operations
    {
        get
        {
            if (operations == null)
            {
                operations = new OperationTable();
                DescribeOperations(operations);
            }
            return operations;
        }
    }

    /// <summary>
    /// The object names this script finds by name, so a check of the content can prove that
    /// every scene holding the script also holds them.
    /// </summary>
    public virtual IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => Array.Empty<string>();

    /// <summary>
    /// The objects, switched off now, that this script may switch on while its scene shows (a
    /// panel opened by a tap), so that their pictures are ready before they first show. Not the
    /// ones it will never show now (the designs of a shape the child did not pick), which would
    /// take memory for nothing.
    /// </summary>
    public virtual IEnumerable<SceneObject?> MayShowLater => Array.Empty<SceneObject?>();

    /// <summary>Names this script may also find that come from another scene (a carried cake), so no scene must hold them.</summary>
    public virtual IEnumerable<string> NamesBroughtIn => Array.Empty<string>();

    /// <summary>Fills the table of operations that buttons and the scene data may call.</summary>
    protected virtual void DescribeOperations(OperationTable table) { }

    public virtual void Created() { }
    public virtual void SceneStart() { }
    public virtual void Update() { }
    public virtual void PointerDown() { }
    public virtual void PointerDrag() { }
    public virtual void PointerUp() { }

    /// <summary>Calls an operation or starts a sequence by name, as a button or the data does.</summary>
    public void Invoke(string name, int argument = 0)
    {
        if (Operations.TryGetSequence(name, out var routine)) StartSequence(routine());
        else if (Operations.TryGetOperation(name, out var action)) action(argument);
        else Object.Host.Log.Error($"{ClassName} has no operation \"{name}\"");
    }

    public void StartSequence(IEnumerator<Wait> routine) => Object.Host.StartSequence(this, routine);

    public void StartSequence(string name)
    {
        if (Operations.TryGetSequence(name, out var routine)) StartSequence(routine());
        else Object.Host.Log.Error($"{ClassName} has no sequence \"{name}\"");
    }

    /// <summary>
    /// Finds an object of the scene by name. The name must be one this script declares (see
    /// <see cref="NamesLookedUp"/>): the declaration is what the loader and the content checks
    /// hold the scene to, so a lookup outside it is reported at once.
    /// </summary>
    public SceneObject Find(string name)
    {
        if (declared == null)
        {
            declared = new HashSet<string>(NamesLookedUp(Object.Name, Object.Tag), StringComparer.Ordinal) { Object.Name };
            declared.UnionWith(NamesBroughtIn);
        }
        if (!declared.Contains(name)) Object.Host.Log.Error($"{ClassName} on \"{Object.Name}\" finds \"{name}\" without declaring it");
        return Object.Host.Find(name);
    }

    private HashSet<string>? declared;

    // Short helpers for the scripts.
    protected void Log(string line) => Object.Host.Log.Line(line);
}
