/*
 * Checks how a check point turns its position into a cell, which directions it reports as locked,
 * and which one a long tap logs, then the path of the search light. The cell and light tests build
 * a bare scene object, while the lock and tap tests load the fixture map and read the markers from
 * it. Each test opens its own MapHost first, because scene objects are created inside it.
 */
using Engine;
using Engine.Scene;
using Engine.Time;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

/// <summary>Check points on a fixture map and the circling search light.</summary>
[Collection("Host")]
public sealed class CheckPointTests
{
    /// <summary>
    /// Half is taken off first, then the fraction is dropped: −2.5 gives −3, and −0.4 gives −0.9
    /// and so 0, where flooring would give −1.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 4.5f, 10, 4)]
    [InlineData(-2.5f, 3.5f, -3, 3)]
    [InlineData(0.9f, -0.4f, 0, 0)]
    public void The_cell_is_the_position_less_half_truncated_toward_zero(float x, float y, int gx, int gy)
    {
        // Guards the truncation: flooring would put a point just left of the origin's cell one cell off.
        using var host = new MapHost();
        var check = new SceneObject("c").AddComponent<CheckedObject>();
        check.Transform.Position = new Vector3(x, y, 0);
        Assert.Equal((gx, gy, Direction.Down), (check.Grid.x, check.Grid.y, check.Grid.dir));
    }

    [Fact]
    public void Locks_follow_the_marks_and_no_direction_is_never_locked()
    {
        using var host = new MapHost();
        var map = host.Load();
        var check = map.checks.Single();
        Assert.Equal("check_3", check.SceneObject.Name);
        Assert.True(check.IsInited);
        Assert.Equal(
            [true, false, false, false],
            new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right }.Select(check.IsLocked));

        // The lock state is read from the side marks' active flags at the time of the call, so
        // switching the marks on locks their directions without a new set-up. None has no mark and
        // stays unlocked even with all four on.
        foreach (var side in new[] { "left", "right", "up", "down" }) check.SceneObject.Find(side)!.SetActive(true);
        Assert.True(check.IsLocked(Direction.Left));
        Assert.False(check.IsLocked(Direction.None));
    }

    [Fact]
    public void Two_check_points_on_the_faced_cell_log_only_the_first()
    {
        using var host = new MapHost();
        RoomService.OfflineMode = true;
        // Swaps the fixture's one marker for two on (3, 4), the cell faced from (2, 4) when
        // looking right. Replace does nothing if the fixture's marker text changes, so the two
        // must be kept in step.
        var map = host.Load(MapFixture.Text.Replace("marker CheckedObject 5 4 id=3 locked=Up",
            "marker CheckedObject 3 4 id=3\nmarker CheckedObject 3 4 id=8"));
        QD.M.LocalizeWordDictionary["190"] = "Check point {0} passed";
        var logs = new List<object?>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.AddLog, logs.Add);
        var me = MapHost.Chara(map, HumanOrGrask.Human, 2, 4, "me");
        me.CurGrid = new GridCell(2, 4, Direction.Right);

        map.PlayLongTap(me);

        Assert.Equal(["Check point 3 passed"], logs);
    }

    [Fact]
    public void The_search_light_circles_its_point_on_game_time()
    {
        using var host = new MapHost();
        var light = new SceneObject("light").AddComponent<SearchLight>();
        // Both points lie on a circle of radius 3 around (13, 0): angle 0 is at its right, a
        // quarter turn later the light is at its top.
        AssertNear(new Vector3(16, 0, 0), light.PositionAt(0));
        AssertNear(new Vector3(13, 3, 0), light.PositionAt(MathF.PI / 2));

        host.Game.Host.Step(30);
        AssertNear(light.PositionAt(GameTime.Time), light.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Three decimals leave room for float error, as the cosine of a float π/2 is not exactly
        // 0.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
