using System.Numerics;
using TidyBots.Assets;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Sweepers;

[Collection("World")]
public sealed class RubbishTests
{
    static GameHost StartedHost()
    {
        var host = new GameHost();
        host.StepFrames(1);
        return host;
    }

    static RubbishMgr Mgr => RubbishMgr.Instance;

    /// <summary>Drops a piece straight down onto (x, z) and lets it land.</summary>
    static void DropAndLand(GameHost host, float x, float z, int area)
    {
        Mgr.Create(new Vector3(x, 1f, z), new Vector3(x, 0, z), area);
        host.Step(0.6f);
    }

    static int IdlePooled(string template) =>
        ObjectPool.Instance.poolDic.TryGetValue(template + "(Clone)", out var list) ? list.Count : 0;

    [Fact]
    public void ADroppedPieceArcsThroughTheAirAndBecomesARecordOfItsAreaOnlyWhenItLands()
    {
        using var host = StartedHost();
        var start = new Vector3(0, 1.2f, 0);
        Mgr.Create(start, new Vector3(2, 0.7f, 1), 3);

        Assert.Single(Mgr.objRubbish);
        var flying = Mgr.objRubbish[0].transform;
        Assert.Same(Mgr.transF, flying.parent);
        host.Step(0.2f);
        // Half-way along x, and above the straight line from the hand to the floor.
        Assert.Empty(Mgr.ItemCtrls);
        var mid = flying.position;
        Assert.InRange(mid.X, 0.4f, 1.9f);
        float lineY = start.Y + (RubbishMgr.FloorY - start.Y) * (mid.X / 2f);
        Assert.True(mid.Y > lineY + 0.3f, $"piece at {mid} should be well above the line ({lineY})");

        host.Step(0.4f);
        var piece = Assert.Single(Mgr.ItemCtrls);
        Assert.Equal(ItemState.InUse, piece.itemState);
        Assert.Equal(3, piece.RobotID);
        Assert.InRange(piece.ID, 1, RubbishMgr.SkinCount);
        // Landed on the floor, not at the height the caller gave.
        Assert.True(Vector3.Distance(piece.transform!.position, new Vector3(2, RubbishMgr.FloorY, 1)) < 1e-4f);
        Assert.Equal(RubbishMgr.SkinName(piece.ID) + "(Clone)", piece.transSkin!.name);
        Assert.Same(piece.transform, piece.transSkin.parent);
        Assert.Same(piece, Assert.Single(Mgr.RobotIDCtrls[3]));
        foreach (var area in new[] { 1, 2, 4, 5 }) Assert.Empty(Mgr.RobotIDCtrls[area]);
        // The visual that flew is the piece's own now; none was taken from the pool for it.
        Assert.Empty(Mgr.objRubbish);
        Assert.Empty(Mgr.twRubbish);
        Assert.Same(flying, piece.transSkin);
        Assert.True(flying.gameObject.activeInHierarchy);
        Assert.Equal(Vector3.Zero, flying.localPosition);
        Assert.Equal(0, IdlePooled(RubbishMgr.SkinName(piece.ID)));
    }

    [Fact]
    public void TheNearestPieceOfTheAskedAreaIsFoundAndTheEarliestLandedWinsATie()
    {
        using var host = StartedHost();
        Assert.Null(Mgr.FindRubbish(Vector3.Zero, 1));

        DropAndLand(host, 3, 0, 1);   // first of the two equally near
        DropAndLand(host, -3, 0, 1);
        DropAndLand(host, 0.5f, 0, 2); // nearer, but another area's
        DropAndLand(host, 0, 6, 1);

        var first = Mgr.ItemCtrls[0];
        Assert.Same(first, Mgr.FindRubbish(Vector3.Zero, 1));
        Assert.Same(Mgr.ItemCtrls[1], Mgr.FindRubbish(new Vector3(-2, 0, 0), 1));
        Assert.Same(Mgr.ItemCtrls[3], Mgr.FindRubbish(new Vector3(0, 0, 5), 1));
        Assert.Same(Mgr.ItemCtrls[2], Mgr.FindRubbish(new Vector3(3, 0, 0), 2));
        // Asking reserves nothing.
        Assert.Equal(4, Mgr.ItemCtrls.Count);

        Mgr.RemoveCtrl(first);
        Assert.Same(Mgr.ItemCtrls[0], Mgr.FindRubbish(Vector3.Zero, 1));
        Assert.Null(Mgr.FindRubbish(Vector3.Zero, 4));
    }

    [Fact]
    public void APieceThatHasLainLongIsFoundBeforeNearerOnesTheOldestFirst()
    {
        using var host = StartedHost();
        // Area 3: a room still locked, where the family drops nothing meanwhile.
        DropAndLand(host, 6, 0, 3);  // far, landed first
        DropAndLand(host, -6, 0, 3); // far the other way
        var (oldest, second) = (Mgr.RobotIDCtrls[3][0], Mgr.RobotIDCtrls[3][1]);
        host.Step(Tuning.rubbishLongSeconds - 2f);
        DropAndLand(host, 0.5f, 0, 3); // near, new
        var near = Mgr.RobotIDCtrls[3][2];
        Assert.Same(near, Mgr.FindRubbish(Vector3.Zero, 3)); // not long enough yet

        host.Step(1.5f);
        Assert.Same(oldest, Mgr.FindRubbish(Vector3.Zero, 3));
        Assert.Same(second, Mgr.FindRubbish(Vector3.Zero, 3, c => c == oldest)); // one the sweeper gave up on is left out
        Assert.Same(near, Mgr.FindRubbish(Vector3.Zero, 3, c => c != near));
        Mgr.RemoveCtrl(oldest);
        Assert.Same(second, Mgr.FindRubbish(new Vector3(6, 0, 0), 3));
    }

    [Fact]
    public void NoPieceIsDroppedWith120OnTheFloorButPiecesAlreadyInTheAirStillLand()
    {
        using var host = StartedHost();
        Mgr.UnsweptAreaMax = int.MaxValue; // the house's limit, not the one of a room nobody sweeps
        for (int i = 0; i < 119; i++) Mgr.Create(new Vector3(i % 10, 1, i / 10), new Vector3(i % 10, 0, i / 10), 1 + i % 5);
        host.Step(0.6f);
        Assert.Equal(119, Mgr.ItemCtrls.Count);
        Assert.False(Mgr.isRubbishMax());

        // Three in the air at once: the floor count is still 119 when each is dropped.
        for (int i = 0; i < 3; i++) Mgr.Create(new Vector3(i, 1, 20), new Vector3(i, 0, 20), 2);
        Assert.Equal(3, Mgr.objRubbish.Count);
        host.Step(0.6f);
        Assert.Equal(122, Mgr.ItemCtrls.Count);
        Assert.True(Mgr.isRubbishMax());

        Mgr.Create(new Vector3(0, 1, 30), new Vector3(0, 0, 30), 1);
        Assert.Empty(Mgr.objRubbish);
        host.Step(0.6f);
        Assert.Equal(122, Mgr.ItemCtrls.Count);
        int inLists = 0;
        foreach (var list in Mgr.RobotIDCtrls.Values) inLists += list.Count;
        Assert.Equal(122, inLists);
    }

    [Fact]
    public void ATakenRecordReusedForANewPieceCarriesANewAllocationId()
    {
        using var host = StartedHost();
        DropAndLand(host, 1, 1, 2);
        var piece = Mgr.ItemCtrls[0];
        int seenAid = piece.AID;
        var skin = piece.transSkin!;

        Mgr.RemoveCtrl(piece);
        Assert.Equal(-1, piece.AID);
        Assert.Equal(ItemState.None, piece.itemState);
        Assert.Null(piece.transSkin);
        Assert.False(skin.gameObject.activeSelf);
        Assert.Empty(Mgr.RobotIDCtrls[2]);
        Assert.Null(Mgr.FindRubbish(Vector3.Zero, 2));
        // Taking it twice changes nothing.
        Mgr.RemoveCtrl(piece);
        Assert.Empty(Mgr.ItemCtrls);

        DropAndLand(host, 1, 1, 2);
        Assert.Same(piece, Mgr.ItemCtrls[0]);
        Assert.Single(Mgr.TotalItemCtrls);
        Assert.NotEqual(seenAid, piece.AID);
        Assert.Equal(ItemState.InUse, piece.itemState);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue - 2, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 1, 0)] // wraps, so ids stay in 0..int.MaxValue − 1
    public void AllocationAndSerialIdsCountUpAndWrapBelowIntMax(int counter, int next)
    {
        using var host = StartedHost();
        Mgr.m_aid = counter;
        Mgr.m_sid = counter;
        var ctrl = Mgr.GetCtrl();
        Assert.Equal(counter, ctrl.AID);
        Assert.Equal(counter, ctrl.SID);
        Assert.Same(ctrl, Mgr.DicSIDCtrls[counter]);
        Assert.Equal(next, Mgr.m_aid);
        Assert.Equal(next, Mgr.m_sid);
    }

    [Fact]
    public void AfterAHouseSwitchTheFloorAndTheAirAreEmptyAndNewPiecesReuseTheOldRecordsInOrder()
    {
        using var host = StartedHost();
        for (int i = 0; i < 4; i++) DropAndLand(host, i, 0, 1 + i);
        Mgr.Create(new Vector3(0, 1, 3), new Vector3(0, 0, 3), 1); // still in the air
        var flying = Mgr.objRubbish[0];
        var records = new List<RubbishCtrl>(Mgr.TotalItemCtrls);
        int aid = Mgr.m_aid, sid = Mgr.m_sid;

        Mgr.Reset();

        Assert.Empty(Mgr.ItemCtrls);
        Assert.Empty(Mgr.objRubbish);
        Assert.Empty(Mgr.twRubbish);
        Assert.False(flying.activeSelf);
        for (int area = 1; area <= 5; area++) Assert.Null(Mgr.FindRubbish(Vector3.Zero, area));
        foreach (var r in records) Assert.Equal(ItemState.None, r.itemState);
        host.Step(0.6f);
        Assert.Empty(Mgr.ItemCtrls); // the piece that was in the air never lands
        Assert.Equal(aid, Mgr.m_aid);
        Assert.Equal(sid, Mgr.m_sid);

        DropAndLand(host, 5, 5, 2);
        DropAndLand(host, 6, 5, 2);
        Assert.Same(records[0], Mgr.ItemCtrls[0]);
        Assert.Same(records[1], Mgr.ItemCtrls[1]);
        Assert.Equal(4, Mgr.TotalItemCtrls.Count);
    }

    [Fact]
    public void ALoadFliesIntoTheDustbinOnePieceEveryFiftiethOfASecondPayingNothingItself()
    {
        using var host = StartedHost();
        double money = CurrencyMgr.Instance.money;
        var ids = new List<int> { 4, 4, 9 };
        var calls = new List<int>();
        var launched = new List<int>();
        Mgr.FlyList(ids, new Vector3(1, 0.3f, 1), new Vector3(3, 0.5f, 1), () => calls.Add(Time.frameCount));
        ids.Clear(); // the caller empties its own list at once; the flight has its copy

        int frame0 = Time.frameCount, seen = 0;
        for (int f = 0; f < 20; f++)
        {
            host.StepFrames(1);
            if (ActiveFlights() > seen) { launched.Add(Time.frameCount - frame0); seen = ActiveFlights(); }
        }
        // 0.05, 0.10 and 0.15 s at 60 frames a second, and the action right after the third launch.
        Assert.Equal(3, launched.Count);
        Assert.InRange(launched[0], 3, 4);
        Assert.InRange(launched[1] - launched[0], 3, 4);
        Assert.InRange(launched[2] - launched[1], 3, 4);
        Assert.Equal(new[] { launched[2] + frame0 }, calls);
        Assert.Equal(0, Mgr.FlyListCount);
        Assert.Empty(Mgr.objRubbish); // dustbin flights are not rubbish in the air

        host.Step(0.6f);
        Assert.Equal(0, ActiveFlights());
        Assert.Equal(2, IdlePooled("Rubbish_4"));
        Assert.Equal(1, IdlePooled("Rubbish_9"));
        Assert.Equal(money, CurrencyMgr.Instance.money);
        Assert.Empty(Mgr.ItemCtrls);
    }

    [Theory]
    // frame length: a load of six empties on the timetable of 0.05 s a piece (0.3 s), late by less than a frame
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void ALoadKeepsItsTimetableWithFramesLongerThanThePause(float frame)
    {
        using var host = StartedHost();
        float startedAt = Time.time, doneAt = float.NaN;
        Mgr.FlyList(new List<int> { 1, 2, 3, 4, 5, 6 }, new Vector3(1, 0.3f, 1), new Vector3(3, 0.5f, 1), () => doneAt = Time.time);
        for (int f = 0; f < 20 && float.IsNaN(doneAt); f++) host.StepFrames(1, frame);
        Assert.InRange(doneAt - startedAt, 0.3f - 1e-3f, 0.3f + frame);
    }

    static int ActiveFlights()
    {
        int n = 0;
        var root = RubbishMgr.Instance.transF!;
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i).gameObject;
            if (c.activeSelf && c.name != RubbishMgr.RootName) n++;
        }
        return n;
    }

    [Fact]
    public void AnEmptyLoadCallsItsActionAtOnceAndAStoppedOrSwitchedAwayLoadNeverCallsIt()
    {
        using var host = StartedHost();
        int empty = 0;
        Mgr.FlyList(new List<int>(), Vector3.Zero, Vector3.One, () => empty++);
        Assert.Equal(1, empty);
        Assert.Equal(0, Mgr.FlyListCount);

        int stopped = 0, switched = 0;
        var handle = Mgr.FlyList(new List<int> { 1, 2, 3 }, Vector3.Zero, Vector3.One, () => stopped++);
        Mgr.FlyList(new List<int> { 5, 6 }, Vector3.Zero, Vector3.One, () => switched++);
        host.StepFrames(4); // one piece of each is out
        Mgr.StopFlyList(handle);
        Mgr.Reset();
        Assert.Equal(0, Mgr.FlyListCount);
        host.Step(1f);
        Assert.Equal(0, stopped);
        Assert.Equal(0, switched);
        // The pieces already out still land and go back to the pool.
        Assert.Equal(0, ActiveFlights());
    }

    // Dustbin runs are kept and used again: a later load, one started after a stop and one
    // started from another load's action must each launch all their pieces and call back once.
    [Fact]
    public void LoadAfterLoadEachLaunchesItsOwnPiecesAndCallsBackOnce()
    {
        using var host = StartedHost();
        var calls = new List<string>();
        int FlownPieces() => ActiveFlights();

        Mgr.FlyList(new List<int> { 1, 2 }, Vector3.Zero, Vector3.One, () => calls.Add("first"));
        host.Step(0.2f);
        var stopped = Mgr.FlyList(new List<int> { 3, 4, 5 }, Vector3.Zero, Vector3.One, () => calls.Add("stopped"));
        host.StepFrames(4);
        Mgr.StopFlyList(stopped);
        Mgr.FlyList(new List<int> { 6, 7, 8 }, Vector3.Zero, Vector3.One, () =>
        {
            calls.Add("third");
            Mgr.FlyList(new List<int> { 9, 10 }, Vector3.Zero, Vector3.One, () => calls.Add("from the action"));
        });
        host.Step(0.1f);
        Assert.Equal(new[] { "first" }, calls);
        Assert.Equal(1, Mgr.FlyListCount);
        host.Step(0.3f);
        Assert.Equal(new[] { "first", "third", "from the action" }, calls);
        Assert.Equal(0, Mgr.FlyListCount);
        host.Step(1f);
        Assert.Equal(0, FlownPieces());
        // Every piece launched went back: 2 + 1 (before the stop) + 3 + 2.
        int pooled = 0;
        for (int id = 1; id <= 10; id++) pooled += IdlePooled("Rubbish_" + id);
        Assert.Equal(8, pooled);
        Assert.Equal(3, calls.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void AnAreaOutsideOneToFiveIsRefusedWithALogLine(int area)
    {
        using var host = StartedHost();
        Mgr.Create(new Vector3(0, 1, 0), Vector3.Zero, area);
        host.Step(0.6f);
        Assert.Empty(Mgr.objRubbish);
        Assert.Empty(Mgr.ItemCtrls);
        Assert.True(host.LogSink.Contains("RubbishMgr.Create: area " + area + " is not one of 1..5; the piece is not dropped.", LogLevel.Warning));

        DropAndLand(host, 0, 0, 1);
        string refused = "RubbishMgr.FindRubbish: area " + area + " is not one of 1..5; no rubbish is found there.";
        Assert.Null(Mgr.FindRubbish(Vector3.Zero, area));
        Assert.Null(Mgr.FindRubbish(Vector3.Zero, area));
        // A sweeper asks every frame; the log says it once.
        Assert.Equal(1, host.LogSink.Count(refused));
    }

    [Fact]
    public void EveryRubbishTemplateIsADistinctSmallPieceThatRestsOnTheFloor()
    {
        using var host = StartedHost();
        var looks = new HashSet<string>();
        for (int id = 1; id <= RubbishMgr.SkinCount; id++)
        {
            var go = ObjectPool.Instance.Get(RubbishMgr.PoolFolder, RubbishMgr.SkinName(id), true);
            Assert.NotNull(go);
            var shapes = go!.GetComponentsInChildren<PrimitiveRenderer>();
            Assert.True(shapes.Length >= 3, $"Rubbish_{id} has only {shapes.Length} shapes");
            var key = new System.Text.StringBuilder();
            float minY = float.MaxValue, maxExtent = 0;
            foreach (var s in shapes)
            {
                key.Append(s.shape).Append(s.color).Append(';');
                var c = Vector3.Transform(Vector3.Zero, s.WorldMatrix);
                minY = MathF.Min(minY, ShapeBounds.Lowest(s));
                maxExtent = MathF.Max(maxExtent, MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Z)));
                Assert.False(s.isStatic);
            }
            Assert.True(looks.Add(key.ToString()), $"Rubbish_{id} looks like another piece");
            // About a third of a unit across: big enough to read from the camera, small beside a sweeper.
            Assert.InRange(maxExtent, 0.05f, 0.35f);
            // The origin floats at rubbish height, so the model's base meets the floor below it.
            Assert.InRange(minY, -RubbishMgr.FloorY - 0.015f, -RubbishMgr.FloorY + 0.015f);
        }
    }
}
