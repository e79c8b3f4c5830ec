/*
 * Maps the class names of the scene data to factories and creates scripts from them.
 */
namespace LittleBaker.Engine.Model;

/// <summary>The script classes the scene data may name, each with its factory.</summary>
public sealed class ScriptRegistry
{
    private readonly Dictionary<string, Func<ScriptBase>> factories = new(StringComparer.Ordinal);

    public ScriptRegistry Add<T>(string className) where T : ScriptBase, new()
    {
        factories[className] = static () => new T();
        return this;
    }

    public bool Has(string className) => factories.ContainsKey(className);

    /// <summary>
    /// The name must be registered, or the lookup throws; Has tells beforehand. ClassName is set
    /// after the constructor has run, so it is still empty there.
    /// </summary>
    public ScriptBase Create(string className)
    {
        var script = factories[className]();
        script.ClassName = className;
        return script;
    }
}
