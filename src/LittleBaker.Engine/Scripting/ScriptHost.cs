/*
 * Keeps the attached scripts in one list and calls their hooks, catching and logging each
 * exception so that one failing script does not stop the others. A script also sits in its
 * object's own list: Remove takes it out of that one at once but only marks it here, which keeps
 * indexes steady during a walk. In a frame, World.Step calls RunStarts, then RunUpdates, then
 * Compact, which drops the marked scripts.
 */
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Scripting;

/// <summary>Runs the hooks of every live script; removals are deferred while a phase walks the list.</summary>
public sealed class ScriptHost
{
    private readonly GameLog log;
    private readonly List<ScriptBase> scripts = new();
    private bool needsCompaction;

    internal ScriptHost(GameLog log) => this.log = log;

    public IReadOnlyList<ScriptBase> All => scripts;

    internal void Attach(ScriptBase script, SceneObject obj)
    {
        script.Object = obj;
        if (script.ClassName.Length == 0) script.ClassName = script.GetType().Name;
        obj.scripts.Add(script);
        scripts.Add(script);
        // The script is already in both lists, so it stays attached even if this hook throws.
        try { script.Created(); }
        catch (Exception e) { log.Report(e, script.ClassName + " created"); }
    }

    internal void Remove(ScriptBase script)
    {
        if (script.IsRemoved) return;
        script.IsRemoved = true;
        script.Object.scripts.Remove(script);
        needsCompaction = true;
    }

    internal void RunStarts()
    {
        // The count is fixed first: a script attached by a hook during this pass waits for the
        // next one.
        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if (s.Started || !IsLive(s)) continue;
            // Set before the call, so a start hook that throws is not tried again.
            s.Started = true;
            try { s.SceneStart(); }
            catch (Exception e) { log.Report(e, s.ClassName + " start"); }
        }
    }

    internal void RunUpdates()
    {
        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if (!s.Started || !IsLive(s)) continue;
            try { s.Update(); }
            catch (Exception e) { log.Report(e, s.ClassName + " update"); }
        }
    }

    internal enum PointerPhase { Down, Drag, Up }

    internal void SendPointer(SceneObject target, PointerPhase phase)
    {
        // This list shrinks at once on Remove. With A, B, C, if A removes itself, B moves to index
        // 0 and i steps back so that B is still called.
        var list = target.scripts;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!IsLive(s)) continue;
            try
            {
                switch (phase)
                {
                    case PointerPhase.Down: s.PointerDown(); break;
                    case PointerPhase.Drag: s.PointerDrag(); break;
                    default: s.PointerUp(); break;
                }
            }
            catch (Exception e) { log.Report(e, s.ClassName + " pointer " + phase); }
            // a hook may remove a script from this list while we walk it
            if (i < list.Count && list[i] != s) i--;
        }
    }

    internal void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        scripts.RemoveAll(static s => s.IsRemoved || s.Object.IsDestroyed);
    }

    internal void ForgetObject(SceneObject obj)
    {
        foreach (var s in obj.scripts) s.IsRemoved = true;
        needsCompaction = true;
    }

    /// <summary>
    /// Checked again before each hook, so a script disabled by an earlier hook in the same pass is
    /// skipped.
    /// </summary>
    private static bool IsLive(ScriptBase s) => !s.IsRemoved && s.Enabled && s.Object.ActiveInHierarchy;
}
