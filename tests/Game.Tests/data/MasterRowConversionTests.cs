using Engine.Core;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Data;

[Collection("Host")]
public sealed class MasterRowConversionTests : IDisposable
{
    // A host for the clock, the app version (1.2.0) and the log; the tables live in their own encrypted file.
    private readonly GameHost _game = new(appVersion: "1.2.0");
    private readonly DataFolder _folder = new();
    private readonly QXDataManagerModel _model = new();
    private readonly List<(string Title, string Content)> _reports = [];

    public MasterRowConversionTests() => _model.DeveloperHook = (title, content, _) => _reports.Add((title, content));

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    public static TheoryData<string> Tables => [.. MasterSamples.All.Keys];

    private object ConvertOne(MasterSample sample)
    {
        var (rows, skipped) = MasterSamples.Convert(_model, sample.RowType, MasterSamples.WriteAndRead(_folder, sample));
        Assert.Equal(0, skipped);
        return Assert.Single(rows);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Sample_row_of_every_master_table_converts_to_its_object(string table)
    {
        // Guards each table's declaration: column names (quirks included), kinds and the fields they fill.
        var sample = MasterSamples.All[table];
        MasterSamples.AssertSameRow(sample.Expected, ConvertOne(sample));
        Assert.Empty(_reports);
    }

    [Fact]
    public void Master_load_installs_every_table_in_its_model_list()
    {
        // Guards the table-to-list binding: each master table lands in the list of its own row class.
        Assert.Equal(MasterSamples.All.Keys.Where(t => t != VersionEntity.TableName).Order(),
            QXDataManagerModel.MasterTables.Select(b => b.TableName).Order());
        foreach (var binding in QXDataManagerModel.MasterTables)
        {
            var sample = MasterSamples.All[binding.TableName];
            Assert.Equal(0, binding.Load(_model, MasterSamples.WriteAndRead(_folder, sample)));
            var list = typeof(QXDataManagerModel).GetProperties()
                .Single(p => p.CanWrite && p.PropertyType == typeof(List<>).MakeGenericType(binding.RowType)).GetValue(_model);
            MasterSamples.AssertSameRow(sample.Expected, Assert.Single(((System.Collections.IEnumerable)list!).Cast<object>()));
        }
        Assert.Empty(_reports);
    }

    public static TheoryData<string, string, string, string, bool> FlagCells => new()
    {
        // table, column, declaration, cell, expected
        { "grask_costume", "is_dash", "INTEGER NOT NULL", "0", false },
        { "grask_costume", "is_dash", "INTEGER NOT NULL", "1", true },
        { "grask_costume", "is_dash", "INTEGER NOT NULL", "5", true },
        { "map", "is_boss", "INTEGER NOT NULL", "1", true },
        { "map", "is_boss", "INTEGER NOT NULL", "2", false },
        { "boss_stage", "is_cross", "INTEGER NOT NULL", "2", false },
        { "deprecated_device", "is_deprecated", "INTEGER NOT NULL", "2", false },
        { "official", "is_bot", "INTEGER NOT NULL", "1", true },
        { "event", "is_banner", "INTEGER NOT NULL", "2", true },
        { "event", "is_banner", "INTEGER NOT NULL", "0", false },
        { "event", "is_banner", "TEXT NOT NULL", "True", true },
        { "event", "is_banner", "TEXT NOT NULL", "false", false },
        { "event", "is_banner", "TEXT NOT NULL", "TRUE", true },
        { "grask_ball_gacha_term", "reset_ball", "REAL NOT NULL", "0.5", true },
        { "grask_ball_gacha_term", "reset_ball", "INTEGER NOT NULL", "0", false },
    };

    [Theory]
    [MemberData(nameof(FlagCells))]
    public void Flags_follow_their_tables_rule(string table, string column, string declaration, string cell, bool expected)
    {
        // Guards the three flag rules: equal to 1, not zero (is_dash only) and the general one with "True"/"False".
        var row = ConvertOne(MasterSamples.All[table].With(column, declaration, cell));
        Assert.Equal(expected, Flag(row, column));
        Assert.Empty(_reports);
    }

    private static bool Flag(object row, string column) => row switch
    {
        GraskEntity g => g.IsDash,
        MapEntity m => m.IsBoss,
        BossStageEntity b => b.IsCross,
        DeprecatedDeviceEntity d => d.IsDeprecated,
        OfficialEntity o => o.IsBotOnly,
        EventEntity e => e.IsBannerExists,
        GraskBallGachaTermEntity t => t.IsResetBallWithChangeTerm,
        _ => throw new ArgumentException(column),
    };

    [Fact]
    public void General_flags_are_false_when_their_column_is_missing()
    {
        // Guards the tolerance of the general flags for files that predate them.
        var e = (EventEntity)ConvertOne(MasterSamples.All["event"].Without("is_banner").Without("is_new_player_id"));
        Assert.False(e.IsBannerExists);
        Assert.False(e.IsNewPlayerId);
        var t = (GraskBallGachaTermEntity)ConvertOne(MasterSamples.All["grask_ball_gacha_term"].Without("reset_ball"));
        Assert.False(t.IsResetBallWithChangeTerm);
        Assert.Empty(_reports);
    }

    public static TheoryData<string, string, string, object> EnumCells => new()
    {
        // table, column, cell, expected member
        { "boss_reward", "present", "Skin", RewardType.Skin },
        { "boss_reward", "present", "None", RewardType.None },
        { "event_reward", "rank_title", "SS", RankTitle.SS },
        { "event_reward", "rank_title", "Master", RankTitle.Master },
        { "banner", "type", "GachaHeader", BannerType.GachaHeader },
        { "challenge", "category", "None", CategoryChallenge.None },
        { "compensation", "language", "ZhCn", LanguageType.ZhCn },
        { "compensation", "language", "", LanguageType.All },
    };

    [Theory]
    [MemberData(nameof(EnumCells))]
    public void Enumerations_stored_by_name_take_the_named_member(string table, string column, string cell, object expected)
    {
        // Guards the exact-name lookup and the empty language meaning every language.
        var row = ConvertOne(MasterSamples.All[table].With(column, "TEXT NOT NULL", cell));
        Assert.Equal(expected, row switch
        {
            BossRewardEntity b => b.RewardType,
            EventRewardEntity e => e.RankTitle,
            BannerEntity b => b.Type,
            ChallengeEntity c => c.Category,
            CompensationEntity c => (object)c.Language,
            _ => throw new ArgumentException(table),
        });
    }

    public static TheoryData<string, string, string> RefusedEnumCells => new()
    {
        // Another letter case, a number (which a general enum parse would accept), blanks, lists, unknown names.
        { "boss_reward", "present", "skin" },
        { "boss_reward", "present", "1" },
        { "boss_reward", "present", " Skin" },
        { "boss_reward", "present", "Skin, Coin" },
        { "boss_reward", "present", "" },
        { "event_reward", "rank_title", "aa" },
        { "banner", "type", "Banner" },
        { "compensation", "language", "ko" },
    };

    [Theory]
    [MemberData(nameof(RefusedEnumCells))]
    public void A_name_that_is_no_member_leaves_the_row_out(string table, string column, string cell)
    {
        // Guards against Enum.TryParse semantics picking a member for a mistyped cell.
        var sample = MasterSamples.All[table].With(column, "TEXT NOT NULL", cell);
        var (rows, skipped) = MasterSamples.Convert(_model, sample.RowType, MasterSamples.WriteAndRead(_folder, sample));
        Assert.Empty(rows);
        Assert.Equal(1, skipped);
        Assert.Contains(_reports, r => r.Content.Contains(table) && r.Content.Contains(column));
    }

    [Fact]
    public void Enumerations_stored_by_number_take_the_numbered_member()
    {
        // Guards the number-stored enumerations (size, the level's reward) against being read by name.
        var grask = (GraskEntity)ConvertOne(MasterSamples.All["grask_costume"].With("skin_size", "INTEGER NOT NULL", "4"));
        Assert.Equal(SkinSize.Ex, grask.SkinSize);
        var level = (PlayerLevelEntity)ConvertOne(MasterSamples.All["player_level"].With("reward_type", "INTEGER NOT NULL", "1"));
        Assert.Equal(RewardType.Skin, level.RewardType);

        // A name where the number belongs is a failure.
        var named = MasterSamples.All["player_level"].With("reward_type", "TEXT NOT NULL", "Coin");
        Assert.Empty(MasterSamples.Convert(_model, named.RowType, MasterSamples.WriteAndRead(_folder, named)).Rows);
    }

    [Fact]
    public void Missing_text_columns_give_no_text_and_keep_columns_keep_the_constructor_value()
    {
        // Guards the text rule (no column is no text, not a failure) and the two columns that keep their default.
        var word = (WordEntity)ConvertOne(MasterSamples.All["word"].Without("text_zh_cn"));
        Assert.Null(word.TextZhCn);
        Assert.Equal("Tap to start", word.TextEn);

        var skinChange = (SkinChangeEntity)ConvertOne(MasterSamples.All["skin_change"].Without("rare_grask_appear"));
        Assert.Null(skinChange.TextRareGraskAppear);

        var named = (ReleasedResourceEntity)ConvertOne(MasterSamples.All["released_resource"].With("android_channnel", "TEXT NOT NULL", "ch-7"));
        Assert.Equal("ch-7", named.Channel);
        var missing = (ReleasedResourceEntity)ConvertOne(MasterSamples.All["released_resource"].Without("android_channnel"));
        Assert.Equal("1.2.0", missing.Channel);

        var everyLanguage = (CompensationEntity)ConvertOne(MasterSamples.All["compensation"].Without("language"));
        Assert.Equal(LanguageType.All, everyLanguage.Language);
        Assert.Empty(_reports);
    }

    [Fact]
    public void Tables_with_camel_case_dates_read_only_those()
    {
        // Guards the three tables that spell startDate/endDate: the usual spelling is not theirs.
        foreach (var table in new[] { "skin_costume", "emotion_word", "compensation" })
        {
            var sample = MasterSamples.All[table].Without("startDate").Without("endDate")
                .With("start_date", "TEXT NOT NULL", MasterSamples.Start).With("end_date", "TEXT NOT NULL", MasterSamples.End);
            var row = (CommonUnlockEntity)ConvertOne(sample);
            Assert.Equal("", row.StartDate);
            Assert.Equal("", row.EndDate);
            Assert.Equal("1.1.0", row.VersionAndroid);
        }
    }

    [Fact]
    public void Reals_accept_integers_and_number_texts_but_not_words()
    {
        // Guards the single-precision rule on the cells a file may deliver.
        Assert.Equal(3f, ((GraskEntity)ConvertOne(MasterSamples.All["grask_costume"].With("speed", "INTEGER NOT NULL", "3"))).Speed);
        Assert.Equal(4.5f, ((GraskEntity)ConvertOne(MasterSamples.All["grask_costume"].With("speed", "TEXT NOT NULL", "4.5"))).Speed);
        var words = MasterSamples.All["grask_costume"].With("speed", "TEXT NOT NULL", "fast");
        Assert.Empty(MasterSamples.Convert(_model, words.RowType, MasterSamples.WriteAndRead(_folder, words)).Rows);
    }

    [Fact]
    public void Row_with_a_broken_integer_is_left_out_and_reported_while_the_others_load()
    {
        // Guards the failure reaction: one bad cell costs its row only, and the developer hook and the log hear of it.
        var sample = MasterSamples.All["battle_result"];
        MasterSamples.WriteAndRead(_folder, sample, ["4", "90", "30", "8"], ["5", "70", "20", "5"]);
        // An INTEGER column keeps a text that is no number as text.
        var dao = _folder.Dao<BaseDAO>(sample.Table);
        Assert.Equal(0, dao.UpdateBySentence("\"coin\" = 'lots'", "id = 4"));

        var (rows, skipped) = MasterSamples.Convert(_model, sample.RowType, dao.GetAllData());

        Assert.Equal(1, skipped);
        Assert.Equal([3, 5], rows.Cast<BattleResultEntity>().Select(r => r.Id));
        var report = Assert.Single(_reports);
        Assert.Contains("battle_result", report.Content);
        Assert.Contains("id 4", report.Content);
        Assert.Contains("coin", report.Content);
        Assert.Contains(_game.Host.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("battle_result") && e.Message.Contains("coin"));
    }

    [Fact]
    public void Single_row_conversion_reports_and_gives_nothing_for_a_broken_row()
    {
        // Guards the by-row entry point that single-row readers use.
        var sample = MasterSamples.All["version_info"];
        MasterSamples.WriteAndRead(_folder, sample);
        var dao = _folder.Dao<BaseDAO>(sample.Table);
        Assert.Equal(0, dao.UpdateBySentence("\"game_version\" = 'v12'", "id = 1"));

        Assert.Null(_model.ConvertToVersionEntity(dao.GetDataById("1").Rows[0]));
        Assert.Contains("game_version", Assert.Single(_reports).Content);
    }

    [Fact]
    public void Missing_integer_column_is_reported_once_for_the_table()
    {
        // Guards against a report per row when a whole column is missing.
        var sample = MasterSamples.All["boss_stage"].Without("attack_speed");
        var table = MasterSamples.WriteAndRead(_folder, sample,
            [.. sample.Columns.Select(c => c.Name == "id" ? "2" : c.Cell)], [.. sample.Columns.Select(c => c.Name == "id" ? "3" : c.Cell)]);

        var (rows, skipped) = MasterSamples.Convert(_model, sample.RowType, table);

        Assert.Empty(rows);
        Assert.Equal(3, skipped);
        var report = Assert.Single(_reports);
        Assert.Contains("attack_speed", report.Content);
    }

    [Fact]
    public void Constructor_values_stand_where_no_column_fills_a_field()
    {
        // Guards the defaults other parts rely on: the human movement record, boss speeds, bot name, skin look.
        foreach (var grask in new[] { new GraskEntity(), new GraskEntity(7) })
            Assert.Equal((SkinSize.L, 1, 3.6f, 10f, 10f, false), (grask.SkinSize, grask.Rarity, grask.Speed, grask.ChaseTime, grask.IgnoreTime, grask.IsDash));
        Assert.Equal((1, 7), (new GraskEntity().Id, new GraskEntity(7).Id));
        Assert.Equal((6, 9), (new BossStageEntity().MoveSpeed, new BossStageEntity().AttackSpeed));
        Assert.Equal("ほるみ", new NPCEntity().Name);
        Assert.Equal((1, SkinSize.M, false), (new SkinEntity().PrefabId, new SkinEntity().SkinSize, new SkinEntity().IsGrask));
        Assert.Equal(1, new PlayerLevelEntity().Id);
        Assert.Equal("1.2.0", new ReleasedResourceEntity().Channel);

        var look = new SkinEntity(new GraskEntity(7) { NameEn = "Bramble", Rarity = 3, SkinSize = SkinSize.Ex });
        Assert.Equal((true, 7, "Bramble", 3, SkinSize.Ex), (look.IsGrask, look.Id, look.NameEn, look.Rarity, look.SkinSize));
    }

    [Fact]
    public void Classes_without_a_converter_give_nothing()
    {
        // Guards the dispatch for a row class that has no table the game reads.
        var row = MasterSamples.WriteAndRead(_folder, MasterSamples.All["battle_result"]).Rows[0];
        Assert.Null(_model.ConvertToEntity<ExpEntity>(row));
        Assert.False(QXDataManagerModel.HasConverter(typeof(ExpEntity)));
        Assert.IsType<BattleResultEntity>(_model.ConvertToEntity<BattleResultEntity>(row));
        Assert.Empty(_reports);
    }
}
