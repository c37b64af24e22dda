/*
 * Checks the object pool, the sound player and the log texts for missing assets. The pool tests
 * start a host whose "can" template is registered in code, then take objects with Get and give
 * them back with Recycle. A given-back object waits under poolTrans, filed by its current name,
 * until a later Get hands it out. The sound tests count the names that reached a SilentAudioDevice
 * after stepping frames.
 */
using System.Numerics;
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Game.Tests.Assets;

[Collection("World")]
public sealed class PoolAndSoundTests
{
    /// <summary>
    /// Counts runs of the template factory. It is static and other tests raise it too, so a test
    /// that reads it must set it to zero first.
    /// </summary>
    static int s_builds;

    /// <summary>
    /// The template is registered before the start, so it is in place by the time a test makes its
    /// first Get.
    /// </summary>
    static GameHost NewHost() => TestGame.Started(beforeStart: () =>
        ResourceStore.RegisterTemplate("Prefabs/Rubbish/can", () => { s_builds++; return new GameObject("can"); }));

    [Fact]
    public void GivenBackObjectsAreReusedFirstGivenFirstTaken()
    {
        using var host = NewHost();
        var pool = ObjectPool.Instance;
        var a = pool.Get("Rubbish", "can", true)!;
        var b = pool.Get("Rubbish", "can", true)!;
        Assert.NotSame(a, b);
        Assert.Equal("can(Clone)", a.name);
        Assert.Equal("can(Clone)", b.name);
        Assert.Same(pool.poolTrans, a.transform.parent);

        // Taken into the house, the objects come back under the pool, where they stood in the world.
        var room = new GameObject("room");
        room.transform.position = new Vector3(5, 0, 0);
        a.transform.SetParent(room.transform, false);
        b.transform.SetParent(room.transform, false);
        // "b" goes back first and is therefore taken first below; a last-in, first-out store would
        // hand out "a".
        pool.Recycle(b, true);
        pool.Recycle(a, true);
        Assert.False(a.activeSelf);
        Assert.Same(pool.poolTrans, a.transform.parent);
        Assert.Same(pool.poolTrans, b.transform.parent);
        // "a" stood at the room's origin, so its world position was (5, 0, 0), and moving it under
        // the pool must not change that.
        Assert.Equal(new Vector3(5, 0, 0), a.transform.position);

        Assert.Same(b, pool.Get("Rubbish", "can", true));
        Assert.Same(a, pool.Get("Rubbish", "can", true));
        Assert.True(a.activeSelf);
    }

    [Fact]
    public void ReuseWithoutResetKeepsWorldPlacementUnderTheNewParent()
    {
        using var host = NewHost();
        var pool = ObjectPool.Instance;
        var a = pool.Get("Rubbish", "can", true)!;
        a.transform.position = new Vector3(3, 1, 2);
        pool.Recycle(a, false);
        Assert.Same(pool.poolTrans, a.transform.parent); // left under its parent, inactive

        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(10, 0, 0);
        // Without a reset the object keeps its world position under the new parent, so its local
        // position becomes (3 - 10, 1, 2) = (-7, 1, 2). The reset further down puts it on the
        // parent's origin instead.
        var again = pool.Get("Rubbish", "can", holder.transform, false)!;
        Assert.Same(a, again);
        Assert.Same(holder.transform, again.transform.parent);
        Assert.Equal(new Vector3(3, 1, 2), again.transform.position);

        pool.Recycle(again, false);
        var reset = pool.Get("Rubbish", "can", holder.transform, true)!;
        Assert.Equal(Vector3.Zero, reset.transform.localPosition);
    }

    [Fact]
    public void MissingTemplateIsLoggedOnceAndCached()
    {
        using var host = NewHost();
        var pool = ObjectPool.Instance;
        Assert.Null(pool.Get("Rubbish", "ghost", true));
        // The failed load is remembered under the name in GODic, so the second call returns null
        // without trying, or logging, again.
        Assert.Null(pool.Get("Rubbish", "ghost", true));
        Assert.Equal(1, host.LogSink.Count("Failed Load_Prefab from Prefabs/Rubbish/ghost"));
        Assert.True(pool.GODic.ContainsKey("ghost"));

        s_builds = 0;
        // Nothing is given back between the calls, so two objects are needed; both are copies of
        // the one template.
        pool.Get("Rubbish", "can", true);
        pool.Get("Rubbish", "can", true);
        Assert.Equal(1, s_builds); // the template itself is built once
    }

    [Fact]
    public void ASecondGiveBackIsRefusedSoOneObjectNeverServesTwoTakers()
    {
        using var host = NewHost();
        var pool = ObjectPool.Instance;
        var a = pool.Get("Rubbish", "can", true)!;
        pool.Recycle(a, true);
        // A second entry in the queue would let two later takers receive the same object. The last
        // two assertions show this: the first Get returns "a", the next a different object.
        pool.Recycle(a, true);

        Assert.Single(pool.poolDic["can(Clone)"]);
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("can(Clone)"));
        Assert.Same(a, pool.Get("Rubbish", "can", true));
        Assert.NotSame(a, pool.Get("Rubbish", "can", true));
    }

    [Fact]
    public void RenamedObjectIsFiledUnderItsNewName()
    {
        using var host = NewHost();
        var pool = ObjectPool.Instance;
        var a = pool.Get("Rubbish", "can", true)!;
        a.name = "bottle(Clone)";
        pool.Recycle(a, true);
        // Recycle files by the name the object has at that moment, so the queue for "can(Clone)"
        // stays empty and Get must make a new copy.
        Assert.NotSame(a, pool.Get("Rubbish", "can", true));
        Assert.Single(pool.poolDic["bottle(Clone)"]);
    }

    /// <summary>
    /// At 60 frames a second, 3 frames are 3 / 60 = 0.05 s and 6 frames are 0.1 s. The limit itself
    /// already lets the sound play again.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]  // 0.05 s apart: one click
    [InlineData(6, 2)]  // 0.1 s apart: two
    [InlineData(12, 2)]
    public void SameSoundIsNotStartedTwiceWithinATenthOfASecond(int framesApart, int expected)
    {
        var audio = new SilentAudioDevice();
        using var host = TestGame.Started(audio: audio);
        SoundMgr.Instance.PlaySound("click");
        host.StepFrames(framesApart);
        SoundMgr.Instance.PlaySound("click");
        SoundMgr.Instance.PlaySound("cost"); // another name is not held back
        Assert.Equal(expected, audio.Played.Count(n => n == "click"));
        Assert.Single(audio.Played, n => n == "cost");
    }

    [Fact]
    public void SoundPlayerBuildsItsTwoSources()
    {
        using var host = TestGame.Started();
        // The two sources are children found by name, and they differ in looping: the music
        // repeats, the sound effects do not.
        var t = SoundMgr.Instance.transform;
        Assert.True(t.Find("musicBg")!.GetComponent<SoundSource>()!.loop);
        Assert.False(t.Find("soundGo")!.GetComponent<SoundSource>()!.loop);
    }

    [Fact]
    public void MissingAssetsLogTheirTexts()
    {
        using var host = new GameHost();
        Assert.Null(LocalAssetMgr.Instance.LoadWindow("Nope"));
        Assert.Null(LocalAssetMgr.Instance.LoadSprite("Icons", "nope"));
        // Starts as a text that is not null, so the null check below proves that the callback ran,
        // and ran before LoadRefData returned.
        string? got = "unset";
        LocalAssetMgr.Instance.LoadRefData("nope", t => got = t);
        Assert.Null(got);
        Assert.True(host.LogSink.Contains("Failed UIPrb_Local from ui/Win_Nope", LogLevel.Error));
        Assert.True(host.LogSink.Contains("Load_UISprite: sprite = Atlas/Icons/nope, failed!", LogLevel.Error));
        Assert.True(host.LogSink.Contains("Failed Load_RefData from refdata/nope", LogLevel.Error));
    }
}
