using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Engine.Scripting;
using LittleBaker.Game.Stages;

namespace LittleBaker.Game.Photos;

/// <summary>
/// The camera beside a finished cake: a tap flashes, clicks and takes a photo of the cake on its
/// plate, which flies as a little polaroid into the album. It is there until the first bite.
/// </summary>
public sealed class CakeCamera : Script
{
    private const float FlashAlpha = 0.9f;
    private const float Busy = 1.3f;
    private const float AlbumIconScale = 0.5f;

    private static readonly string[] LookedUp = { "camera", "camera_flash", "polaroid", "polaroid_photo", "album_icon", "shutter", "Cake" };

    /// <summary>The objects in the photo, by name (the cake carries its decorations as children).</summary>
    public string[] subjects = Array.Empty<string>();

    private float busyLeft;
    private bool gone;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp.Concat(subjects);

    protected override void DescribeOperations(OperationTable table) => table.Add("Snap", Snap);

    public override void SceneStart()
    {
        // the polaroid shows the photo just taken, which the host keeps under this name
        PhotoDesk.ShowIn(Find("polaroid_photo").Require<Graphic>(), PhotoDesk.LatestId);
    }

    public override void Update()
    {
        busyLeft = MathF.Max(0f, busyLeft - World.Time.DeltaTime);
        if (gone || World.Objects.TryFind("Cake")?.GetScript<CakeBite>() is not { i: > 0 }) return;
        // the meal has begun: the camera steps aside
        gone = true;
        var camera = Find("camera");
        camera.Require<SpriteButton>().Enabled = false;
        camera.SetActive(false);
    }

    private void Snap()
    {
        if (busyLeft > 0f || gone) return;
        var shown = new List<SceneObject>();
        foreach (var name in subjects)
        {
            // home was pressed a moment ago and the carried cake has gone ahead: nothing to take
            if (World.Objects.TryFind(name) is not { } subject) return;
            shown.Add(subject);
        }
        if (!World.Store.Get<PhotoDesk>().Ask(shown)) return;
        busyLeft = Busy;
        Log("photo");
        Find("shutter").Require<SoundSource>().Play();

        var flash = Find("camera_flash");
        var light = flash.Require<Graphic>();
        light.Alpha = FlashAlpha;
        World.Tweens.Fade(light, 0f, 0.45f);

        // the polaroid comes out of the camera, shows the cake, and flies into the album, which hops
        var album = Find("album_icon");
        var albumAt = album.Position;
        World.Tweens.Kill(album);
        World.Tweens.Scale(album, new Vector3(AlbumIconScale, AlbumIconScale, 1f), 0.3f);
        World.Tweens.Scale(album, new Vector3(AlbumIconScale * 1.3f, AlbumIconScale * 1.3f, 1f), 0.12f).SetDelay(1.2f);
        World.Tweens.Scale(album, new Vector3(AlbumIconScale, AlbumIconScale, 1f), 0.15f).SetDelay(1.32f);
        var polaroid = Find("polaroid");
        var from = Find("camera").Position;
        polaroid.Position = new Vector3(from.X, from.Y, polaroid.Position.Z);
        polaroid.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        World.Tweens.Kill(polaroid);
        World.Tweens.Scale(polaroid, new Vector3(0.75f, 0.75f, 1f), 0.3f);
        World.Tweens.Move(polaroid, new Vector3(from.X + 2.6f, from.Y + 0.4f, polaroid.Position.Z), 0.3f);
        World.Tweens.Scale(polaroid, new Vector3(0.12f, 0.12f, 1f), 0.45f).SetDelay(0.75f);
        World.Tweens.Move(polaroid, new Vector3(albumAt.X, albumAt.Y, polaroid.Position.Z), 0.45f).SetDelay(0.75f);
        World.Tweens.Scale(polaroid, Vector3.Zero, 0.1f).SetDelay(1.2f);
    }
}
