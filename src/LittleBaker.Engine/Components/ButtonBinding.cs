namespace LittleBaker.Engine.Components;

/// <summary>One call a button makes when pressed: an operation of a script on some object.</summary>
public sealed record ButtonBinding(string TargetObject, string ScriptClass, string Operation, int Argument);
