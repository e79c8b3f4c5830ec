using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Stages;

/// <summary>Copies of a template object that show the picture the template carries right now.</summary>
public static class Copies
{
    /// <summary>A copy at a world point, unturned, wearing the template's current picture (a copy is built from the data, which does not know it).</summary>
    public static SceneObject Of(SceneObject template, Vector3 at)
    {
        var copy = template.World.Instantiate(template);
        copy.Position = at;
        copy.EulerAngles = Vector3.Zero;
        copy.Require<Graphic>().Sprite = template.Require<Graphic>().Sprite;
        return copy;
    }
}
