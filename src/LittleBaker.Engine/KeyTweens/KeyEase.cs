namespace LittleBaker.Engine.KeyTweens;

/// <summary>Ease types of the key-table tweens; the numbers are the ones the scene scripts pass.</summary>
public enum KeyEase
{
    linear = 0,
    easeInQuad = 1,
    easeOutQuad = 2,
    easeInOutQuad = 3,
    easeInBack = 26,
    easeOutBack = 27,
    easeOutElastic = 30,
}

/// <summary>How a key-table tween repeats.</summary>
public enum KeyLoop
{
    none = 0,
    loop = 1,
    pingPong = 2,
}
