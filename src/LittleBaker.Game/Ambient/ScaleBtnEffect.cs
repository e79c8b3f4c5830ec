using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Ambient;

/// <summary>A button's endless gentle pulse: a little larger with an elastic settle, and back.</summary>
public sealed class ScaleBtnEffect : Script
{
    public override void SceneStart()
    {
        var scale = Object.LocalScale;
        World.KeyTweens.ScaleTo(Object, new KeyTable()
            .Set("x", scale.X + 0.01f)
            .Set("y", scale.Y + 0.01f)
            .Set("time", 0.5f)
            .Set("easetype", Ease.OutElastic)
            .Set("loopType", LoopType.PingPong));
    }
}
