/*
 * Keeps tween arguments of several types in one list by storing each as a Vector3. The Set
 * overloads convert and Put stores; the typed readers find the entry through IndexOf and return a
 * fallback when the key is absent.
 */
using System.Numerics;

namespace LittleBaker.Engine.KeyTweens;

/// <summary>
/// The arguments of a key-table tween: values under string keys, matched without regard to case
/// ("time", "easeType", "x", ...). Build one once and reuse it; lookups allocate nothing.
/// </summary>
public sealed class KeyTable
{
    /// <summary>
    /// Scalars, enums and flags sit in X with Y and Z at zero, so Set("scale", 2f) read through
    /// Vector gives (2, 0, 0).
    /// </summary>
    private readonly List<(string Key, Vector3 Value)> entries = new();

    public KeyTable Set(string key, float value) => Put(key, new Vector3(value, 0f, 0f));
    public KeyTable Set(string key, Vector3 value) => Put(key, value);
    public KeyTable Set(string key, KeyEase value) => Put(key, new Vector3((int)value, 0f, 0f));
    public KeyTable Set(string key, KeyLoop value) => Put(key, new Vector3((int)value, 0f, 0f));
    public KeyTable Set(string key, bool value) => Put(key, new Vector3(value ? 1f : 0f, 0f, 0f));

    private KeyTable Put(string key, Vector3 value)
    {
        int i = IndexOf(key);
        // Replaces in place under the first spelling, so "Time" after "time" leaves one entry and
        // a reused table doesn't grow.
        if (i >= 0) entries[i] = (entries[i].Key, value);
        else entries.Add((key, value));
        return this;
    }

    public bool Has(string key) => IndexOf(key) >= 0;

    public float Float(string key, float fallback)
    {
        int i = IndexOf(key);
        return i < 0 ? fallback : entries[i].Value.X;
    }

    public Vector3 Vector(string key, Vector3 fallback)
    {
        int i = IndexOf(key);
        return i < 0 ? fallback : entries[i].Value;
    }

    public KeyEase Ease(KeyEase fallback)
    {
        int i = IndexOf("easetype");
        return i < 0 ? fallback : (KeyEase)(int)entries[i].Value.X;
    }

    public KeyLoop Loop()
    {
        int i = IndexOf("looptype");
        return i < 0 ? KeyLoop.none : (KeyLoop)(int)entries[i].Value.X;
    }

    private int IndexOf(string key)
    {
        for (int i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].Key, key, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
