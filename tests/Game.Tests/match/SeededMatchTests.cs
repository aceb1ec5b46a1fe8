using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Game;

namespace Game.Tests.Match;

/// <summary>A seeded two-minute match on map 52 (the own chara standing, 99 bots, the monsters of the timetable)
/// written out as its event log, its deaths and every chara's final cell, compared with the run recorded in
/// SeededMatch.expected.txt beside this file.</summary>
[Collection("Host")]
public sealed class SeededMatchTests
{
    private const float Dt = 1f / 20f;
    private const float Seconds = 120;

    // Guards the rules against changes made for speed: the same seed must give the same log lines, the same deaths
    // on the same frames and cells, and the same final cells. Set RECORD_SEEDED_MATCH=1 to record the file again.
    [Fact]
    public void A_seeded_two_minute_match_plays_as_recorded()
    {
        string actual = Play();
        string path = Path.Combine(SourceFolder(), "SeededMatch.expected.txt");
        if (Environment.GetEnvironmentVariable("RECORD_SEEDED_MATCH") == "1") File.WriteAllText(path, actual);
        string expected = File.ReadAllText(path);
        if (expected == actual) return;
        var (e, a) = (expected.Split('\n'), actual.Split('\n'));
        int first = 0;
        while (first < e.Length && first < a.Length && e[first] == a[first]) first++;
        Assert.Fail($"The match differs from line {first + 1}: expected \"{(first < e.Length ? e[first] : "<end>")}\", got \"{(first < a.Length ? a[first] : "<end>")}\".");
    }

    private static string Play()
    {
        using var f = new MatchFixture(mapId: 52, seed: 54);
        var c = f.Load();
        f.StepToCountDownEnd();
        var map = c.Map!;
        var log = new StringBuilder();
        int frame = 0;
        var bus = QXEventDispatcher.Instance;
        bus.Add(QXEventDispatcher.AddLog, o => log.Append(CultureInfo.InvariantCulture, $"{frame} log {o}\n"));
        bus.Add(QXEventDispatcher.HumanKilled, o =>
        {
            var h = (PlayerChara)o!;
            log.Append(CultureInfo.InvariantCulture, $"{frame} killed {h.CharaName} at {h.CurGrid.x},{h.CurGrid.y}\n");
        });
        for (; frame < Seconds / Dt; frame++)
        {
            f.Game.Clock.Advance(TimeSpan.FromSeconds(Dt));
            f.Host.Step(Dt);
        }
        log.Append(CultureInfo.InvariantCulture, $"end {c.PastTime} s, {map.Survivors.Count} alive, {c.Grasks.Count} monsters, barrier {map._barrierTileController!.BarrierLength}\n");
        foreach (var chara in map.Humans.Concat(map.Grasks))
            log.Append(CultureInfo.InvariantCulture, $"{chara.Team} {chara.CharaName} {(chara.IsDead ? "dead" : "alive")} at {chara.CurGrid.x},{chara.CurGrid.y}\n");
        return log.ToString();
    }

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
