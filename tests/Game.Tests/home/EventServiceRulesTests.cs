using System.Text;
using Engine.Scene;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Home;

/// <summary>The event service's rules over master and player lists held in memory. The game clock reads
/// 2024-5-1 12:00:00 (UTC+9).</summary>
[Collection("Host")]
public sealed class EventServiceRulesTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly QXDataManagerModel _model;
    private readonly EventService _events;

    public EventServiceRulesTests()
    {
        _game.StartGameManager();
        _model = QD.M;
        _events = new SceneObject("EventService").AddComponent<EventService>();
        _model.EventList =
        [
            new() { Id = 1 },
            new() { Id = 899, IsNewPlayerId = true },
            new() { Id = 2, StartDate = "2024-1-1 0:00:00", EndDate = "2024-3-31 23:59:59" },
            new() { Id = 5, StartDate = "2024-4-1 0:00:00", EndDate = "2024-6-1 0:00:00", VersionAndroid = "9.0.0" },
            new() { Id = 3, IsNewPlayerId = true, StartDate = "2024-4-1 0:00:00", EndDate = "2024-6-1 0:00:00" },
        ];
        _model.LocalizeWordList = [Word("261", "{0}d"), Word("262", "{0}h"), Word("263", "{0}m"), Word("264", "{0}s")];
        _model.ReloadLocalizeWords();
    }

    public void Dispose() => _game.Dispose();

    private static LocalizeWordEntity Word(string key, string text) => new() { Keyword = key, TextEn = text };

    [Fact]
    public void The_all_time_events_and_rows_the_app_is_too_old_for_are_never_the_current_event()
    {
        // Guards the current event: 1 and 899 run without end but are skipped, a row above the app's version is
        // skipped, the first running season is it; without another row in term there is none.
        Assert.Equal(3, _events.GetNowEventId());
        _model.EventList!.RemoveAll(e => e.Id == 3);
        Assert.Equal(0, _events.GetNowEventId());
        Assert.Null(_events.GetNowEventInfo());
        _model.EventList = null;
        Assert.Equal(0, _events.GetNowEventId());
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(899, null)]
    [InlineData(5, null)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(40, null)]
    public void An_event_row_is_found_for_seasons_the_app_may_show_whatever_their_dates(int eventId, int? found)
    {
        // Guards the season look-up: all-time events and rows above the app's version give nothing, dates do not count.
        Assert.Equal(found, _events.GetEventInfo(eventId)?.Id);
    }

    [Theory]
    [InlineData("two days and five minutes", "2024-5-3 12:05:00", "2d0h5m")]
    [InlineData("three hours", "2024-5-1 15:00:00", "3h0m0s")]
    [InlineData("forty seconds", "2024-5-1 12:00:40", "40s")]
    [InlineData("just over", "2024-5-1 11:59:00", "0s")]
    [InlineData("open end", "", "")]
    public void The_remaining_time_names_days_hours_minutes_and_seconds_as_far_as_they_count(string name, string end, string expected)
    {
        // Guards the remaining-time text: words from the largest unit present, seconds only within the last day,
        // an open end gives no text and a term just over reads 0 seconds rather than a negative count.
        _ = name;
        Assert.Equal(expected, _events.GetEndTermText(new EventEntity { Id = 3, EndDate = end }));
    }

    [Fact]
    public void Term_texts_without_a_row_or_an_end_are_empty()
    {
        // Guards the term texts the challenge and ranking screens show: nothing to show gives "", never a throw.
        Assert.Equal("", _events.GetTermText(null, true));
        Assert.Equal("", _events.GetEndTermText(null));
        Assert.Equal("", _events.GetTermText(new EventEntity { StartDate = "2024-4-1 0:00:00" }, false));
        Assert.Equal("2024/04/01\u301C06/01", _events.GetTermText(_events.GetNowEventInfo(), false));
    }

    [Theory]
    [InlineData("Runner", false)]
    [InlineData("TheAdminOfAll", true)]
    [InlineData("theadmin", false)]
    public void Forbidden_names_are_case_sensitive_parts(string name, bool forbidden)
    {
        // Guards the name test: an exact part anywhere in the name, letter case counts.
        _model.NgNameList = [new() { Id = 1, Name = "Admin" }];
        Assert.Equal(forbidden, _events.IsNgName(name));
    }

    [Fact]
    public void An_empty_forbidden_part_forbids_every_name_and_no_list_forbids_none()
    {
        // Guards the two edges of the name test as the master data may hold them.
        _model.NgNameList = [new() { Id = 1, Name = "" }];
        Assert.True(_events.IsNgName("Anyone"));
        _model.NgNameList = null;
        Assert.False(_events.IsNgName("Admin"));
    }

    [Fact]
    public void The_initial_event_name_is_one_of_the_listed_names()
    {
        // Guards the split of the word "event_name_list".
        _model.WordList = [new WordEntity { Keyword = EventService.EventNameListWord, TextEn = "Dash,Sprint,Escape" }];
        _model.ReloadWords();
        for (int i = 0; i < 20; i++) Assert.Contains(_events.GetInitEventName(), new[] { "Dash", "Sprint", "Escape" });
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("abc", false)]
    [InlineData("abcd", true)]
    public void A_token_of_three_characters_or_fewer_counts_as_unregistered(string token, bool registered)
    {
        // Guards the registration test, in each event's own slot: 899 and season 3 keep it in the UUID slot.
        foreach (var eventId in new[] { 1, 899, 3 })
        {
            _events.SetTusketToken(token, eventId);
            Assert.Equal(registered, _events.IsTusketRegistered(eventId));
        }
        Assert.Equal(token, _model.GetPlayerEvent(1).TusketToken);
        Assert.Equal("0", _model.GetPlayerEvent(1).TusketTokenUUIDv4);
        Assert.Equal(token, _model.GetPlayerEvent(899).TusketTokenUUIDv4);
        Assert.Equal("0", _model.GetPlayerEvent(899).TusketToken);
        Assert.Equal(token, _events.GetTusketToken(0));
    }

    [Fact]
    public void Events_name_the_player_by_the_id_they_ask_for()
    {
        // Guards the user id per event: the UUID for events that use it, the player id otherwise.
        var player = _model.PlayerEntity;
        Assert.Equal(player.GeneratedPlayerId, _events.GetEventPlayerId(1));
        Assert.Equal(player.GeneratedPlayerIdUUIDv4, _events.GetEventPlayerId(899));
        Assert.Equal(player.GeneratedPlayerIdUUIDv4, _events.GetEventPlayerId(0));
    }

    [Fact]
    public void The_profile_file_holds_four_decimal_strings_without_spaces()
    {
        // Guards the profile file others read: experience, skin, the event's place (-1 unranked), event 1's place.
        var player = _model.PlayerEntity;
        player.Exp = 1234;
        player.SkinId = 7;
        _model.SetPlayerEvent(new PlayerEventEntity(1) { Rank = 12 });
        var client = new SceneObject("RankAPIClient").AddComponent<RankAPIClient>();
        Assert.Equal("[\"1234\",\"7\",\"-1\",\"12\"]", Encoding.UTF8.GetString(client.GenerateParamData(3)));
        Assert.Equal("quorvel-ostrel/tusket/9/params/prd", RankAPIClient.BucketName);
    }

    [Theory]
    [InlineData("0123456789abcdef0123456789ABCDEF", true)]
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("0123456789abcdef0123456789abcdef0", false)]
    [InlineData("../../../../../../../../secret.js", false)]
    [InlineData("0123456789abcdef0123456789abcdeg", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_32_hexadecimal_digits_name_a_profile_file(string? imageId, bool accepted)
    {
        // Guards the storage key built from another player's list entry: nothing but the id form becomes a key.
        Assert.Equal(accepted, RankAPIClient.IsRankingImageId(imageId));
    }

    [Theory]
    [InlineData("json", "[\"1\",\"2\",\"-1\",\"3\"]", true)]
    [InlineData("not json", "<html>denied</html>", false)]
    [InlineData("not utf-8", "\u00ff\u00fe[", false)]
    [InlineData("oversized", "big", false)]
    [InlineData("empty", "", false)]
    public void A_downloaded_profile_body_is_read_only_as_utf8_json_of_sane_size(string name, string body, bool read)
    {
        // Guards the download's reading: bodies from storage are outside data, so a bad one gives no node.
        _ = name;
        byte[] bytes = body switch
        {
            "big" => Encoding.UTF8.GetBytes("[\"" + new string('1', RankAPIClient.MaxParamDataBytes) + "\"]"),
            "\u00ff\u00fe[" => [0xff, 0xfe, (byte)'['],
            _ => Encoding.UTF8.GetBytes(body),
        };
        Assert.Equal(read, RankAPIClient.ReadParamData(bytes) is not null);
    }
}
