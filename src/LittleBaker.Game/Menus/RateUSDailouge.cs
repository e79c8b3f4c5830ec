using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Menus;

/// <summary>
/// The rate-us call-out of the eating scenes. Every request is counted across runs under
/// "ratecount"; the call-out shows on every second one only, so a child is asked rarely.
/// </summary>
public sealed class RateUSDailouge : Script
{
    public const string CountKey = "ratecount";

    public SceneObject? CallOut;
    public SoundSource? aSrc;

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("CloseCallOut", CloseCallOut);
        table.Add("RateUs", RateUs);
    }

    public override void Created() => CallOut!.SetActive(false);

    public override IEnumerable<SceneObject?> MayShowLater => new[] { CallOut };

    public void ShowCallOut()
    {
        World.Settings.SetInt(CountKey, World.Settings.GetInt(CountKey) + 1);
        if (World.Settings.GetInt(CountKey) % 2 == 0)
        {
            CallOut!.SetActive(true);
            aSrc!.Play();
        }
        GameManager.Instance.b_isRateCall = false;
    }

    public void CloseCallOut()
    {
        GameManager.Instance.b_isRateCall = true;
        CallOut!.SetActive(false);
    }

    public void RateUs() => StorePage.Open(World, World.AppId);
}
