/*
 * Supplies one sample row for each master table, paired with the object that row should become,
 * and carries a sample through a real table. The helpers form a chain: take a sample from All by
 * table name, vary it with With or Without, store and re-read it with WriteAndRead, pass the
 * resulting table and the sample's RowType to Convert, then check the outcome with AssertSameRow.
 * The small factories above All build the columns and the expected objects, and the two must be
 * kept in agreement by hand. All is built once and shared between tests, so its Expected objects
 * must be left unchanged.
 */
using System.Collections;
using System.Reflection;
using Game;

namespace Game.Tests.Data;

/// <summary>One column of a sample table as a master file declares it: name, declaration and the row's cell.</summary>
internal sealed record SampleColumn(string Name, string Declaration, string Cell);

/// <summary>A sample master table of one row and the object that row must become.</summary>
internal sealed record MasterSample(string Table, Type RowType, SampleColumn[] Columns, object Expected)
{
    /// <summary>
    /// A replaced column moves to the end, because the old one is filtered out and the new one
    /// appended: With("exp", ...) on id, exp, coin gives id, coin, exp. Extra rows handed to
    /// WriteAndRead must follow that new order. A name the sample lacks simply adds a column. The
    /// receiver keeps its own array, so an entry of All can be varied without touching it, but the
    /// copy still points to the same Expected object; a cell that changes the outcome needs its own
    /// expected value in the test.
    /// </summary>
    public MasterSample With(string name, string declaration, string cell) =>
        this with { Columns = [.. Columns.Where(c => c.Name != name), new SampleColumn(name, declaration, cell)] };

    /// <summary>
    /// Keeps the order of the remaining columns and matches the name exactly, case included. A name
    /// that matches nothing raises no error and yields the full set of columns, so a misspelt name
    /// would make a missing-column test run against a complete table. Expected still holds the
    /// dropped column's value.
    /// </summary>
    public MasterSample Without(string name) => this with { Columns = [.. Columns.Where(c => c.Name != name)] };
}

/// <summary>
/// One invented sample row for every master table, with the object it converts to, plus the means to write a
/// sample into a real encrypted table (declared as the master file declares it) and read it back.
/// </summary>
internal static class MasterSamples
{
    /// <summary>
    /// Month, day and hour stand without a leading zero and the entities hold dates as text, so the
    /// reader has to give back exactly these characters. The same constant fills the cell and the
    /// expected object, which keeps both sides equal if the date is changed.
    /// </summary>
    public const string Start = "2024-4-1 0:00:00";
    public const string End = "2024-6-30 23:59:59";

    /// <summary>
    /// The declaration has no AUTOINCREMENT and the id comes from the cell, so extra rows given to
    /// WriteAndRead need ids of their own; a repeated id violates the primary key.
    /// </summary>
    private static SampleColumn Key(string cell) => new("id", "INTEGER PRIMARY KEY NOT NULL", cell);
    /// <summary>
    /// Cells are text whatever the column's type, and the declaration tells the table what to
    /// store. I("rarity", "3") hands over the character 3; the number in the expected object comes
    /// from reading the column back.
    /// </summary>
    private static SampleColumn I(string name, string cell) => new(name, "INTEGER NOT NULL", cell);
    private static SampleColumn T(string name, string cell) => new(name, "TEXT NOT NULL", cell);
    /// <summary>
    /// AssertSameRow compares floats without tolerance, so the samples use numbers a binary float
    /// holds exactly, such as 10.5, 4.25 and 2.5. The cell "6" for chase_time also checks that a
    /// REAL column accepts a number without a decimal point.
    /// </summary>
    private static SampleColumn R(string name, string cell) => new(name, "REAL NOT NULL", cell);

    /// <summary>
    /// Lang("title", ...) gives title_en, title_ko, title_zh_tw and title_zh_cn, in that order. The
    /// four texts are plain positional strings, so the compiler can't notice two of them exchanged;
    /// the comparison with the expected object has to. The push sample spells its columns out
    /// because its titles and descriptions alternate by language.
    /// </summary>
    private static SampleColumn[] Lang(string prefix, string en, string ko, string tw, string cn) =>
        [T(prefix + "_en", en), T(prefix + "_ko", ko), T(prefix + "_zh_tw", tw), T(prefix + "_zh_cn", cn)];

    /// <summary>
    /// The cells that Dated mirrors in the expected object. The parameter changes the Android
    /// version and leaves iOS at 1.0.5, so a sample that passes another version here must pass the
    /// same one to Dated. The two platforms differ by default, 1.0.5 against 1.1.0, which makes a
    /// reader that confuses them fail.
    /// </summary>
    private static SampleColumn[] Unlock(string version = "1.1.0") =>
        [T("start_date", Start), T("end_date", End), T("version_ios", "1.0.5"), T("version_android", version)];

    /// <summary>
    /// Three tables, those of SkinEntity, EmotionWordEntity and CompensationEntity, spell the two
    /// date columns in camel case while their version columns keep the underscore. The values equal
    /// those of Unlock with its default version, so Dated serves both spellings.
    /// </summary>
    private static SampleColumn[] UnlockCamel() =>
        [T("startDate", Start), T("endDate", End), T("version_ios", "1.0.5"), T("version_android", "1.1.0")];

    /// <summary>
    /// Sets the four values on the object it is given and returns that same object, typed as its
    /// own class, so it can wrap an object initializer inside S without losing the row type. Rows
    /// whose version columns are not read must not go through it: the GachaTermEntity sample sets
    /// its two dates itself, so that its versions stay as the constructor left them.
    /// </summary>
    private static T2 Dated<T2>(T2 row, string version = "1.1.0") where T2 : CommonUnlockEntity
    {
        row.StartDate = Start;
        row.EndDate = End;
        row.VersionIOS = "1.0.5";
        row.VersionAndroid = version;
        return row;
    }

    /// <summary>
    /// The table name comes from the row class itself, so a sample can't be filed under another
    /// class's table. TRow is inferred from the expected object, which makes RowType the very class
    /// that Convert later builds its list for.
    /// </summary>
    private static MasterSample S<TRow>(SampleColumn[] columns, TRow expected) where TRow : QXEntityMaster, IStoredRow<TRow> =>
        new(TRow.TableName, typeof(TRow), columns, expected);

    /// <summary>
    /// Flattens single columns and groups into one array, in the order written: Key, one T and
    /// Unlock() give 1 + 1 + 4 = 6 columns. Parts are typed as object, so a wrong argument, such as
    /// a bare string, compiles and fails in the cast. As All is a static field, that failure
    /// appears as a type initialization error in whichever test first touches this class.
    /// </summary>
    private static SampleColumn[] C(params object[] parts) =>
        [.. parts.SelectMany(p => p is SampleColumn c ? [c] : (SampleColumn[])p)];

    /// <summary>
    /// Keyed by table name; a second sample for the same table makes ToDictionary throw, and then
    /// no test can use this class. Neighbouring numbers mostly differ, as with 12, 3 and 4 in the
    /// version row, so that a reader taking the wrong column is noticed. Several cells pin how odd
    /// values are read: is_bot "2" must give false, reset_ball "3" must give true, and is_main "2"
    /// must stay the number 2. Enumerations appear both by name ("Coin") and by number (skin_size
    /// "3" for LL), as each table stores them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, MasterSample> All = new MasterSample[]
    {
        S(C(Key("1"), I("game_version", "12"), I("area_version", "3"), I("event_area_version", "4"), T("min_version_ios", "1.0.0"),
                T("min_version_android", "1.1.0"), T("force_update_link_ios", "https://store.example/i"),
                T("force_update_link_android", "https://store.example/a"), I("every_time_update", "1")),
            new VersionEntity
            {
                Id = 1, GameVersion = 12, AreaVersion = 3, EventAreaVersion = 4, MinVersionIos = "1.0.0", MinVersionAndroid = "1.1.0",
                ForceUpdateLinkIos = "https://store.example/i", ForceUpdateLinkAndroid = "https://store.example/a", EveryTimeUpdate = 1,
            }),
        S(C(Key("1"), I("reward_id", "7"), T("type", "Coin"), I("param", "300")),
            new RewardEntity { Id = 1, RewardId = 7, Type = RewardType.Coin, Param = 300 }),
        // The level table stores the reward kind as its number.
        S(C(Key("2"), I("exp", "150"), I("battle_count", "3"), I("reward_type", "2"), I("reward_param", "50")),
            new PlayerLevelEntity { Id = 2, Exp = 150, BattleCount = 3, RewardType = RewardType.Coin, RewardParam = 50 }),
        // Older files carry the general flags as texts.
        S(C(Key("5"), T("is_banner", "True"), I("is_new_player_id", "0"), Unlock()),
            Dated(new EventEntity { Id = 5, IsBannerExists = true, IsNewPlayerId = false })),
        S(C(Key("1"), I("event_id", "5"), T("type1", "Skin"), I("param1", "12"), T("type2", "Ball"), I("param2", "3"), T("rank_title", "AA")),
            new EventRewardEntity { Id = 1, EventId = 5, Type1 = RewardType.Skin, Param1 = 12, Type2 = RewardType.Ball, Param2 = 3, RankTitle = RankTitle.AA }),
        S(C(Key("1"), T("name", "grumble"), T("user_id", "u-77")),
            new NgNameEntity { Id = 1, Name = "grumble", PlayerId = "u-77" }),
        S(C(Key("1"), T("keyword", "title_start"), Lang("text", "Tap to start", "눌러서 시작", "點擊開始", "点击开始")),
            new WordEntity { Id = 1, Keyword = "title_start", TextEn = "Tap to start", TextKo = "눌러서 시작", TextZhTw = "點擊開始", TextZhCn = "点击开始" }),
        // An empty cell is the empty text, not a missing one.
        S(C(Key("3"), T("keyword", "3"), Lang("text", "Ready?", "", "準備好了嗎？", "")),
            new LocalizeWordEntity { Id = 3, Keyword = "3", TextEn = "Ready?", TextKo = "", TextZhTw = "準備好了嗎？", TextZhCn = "" }),
        S(C(Key("1"), T("keyword", "matching_stay_lower_time"), R("number", "10.5"), I("priority", "0"), Unlock()),
            Dated(new ParameterEntity { Id = 1, Keyword = "matching_stay_lower_time", Number = 10.5f, Priority = 0 })),
        S(C(Key("1"), I("time", "3600"), T("title_en", "Come back"), T("desc_en", "The monsters miss you"), T("title_ko", "돌아와요"),
                T("desc_ko", "괴물이 기다려요"), T("title_zh_tw", "回來吧"), T("desc_zh_tw", "怪物在等你"), T("title_zh_cn", "回来吧"), T("desc_zh_cn", "怪物在等你")),
            new PushEntity
            {
                Id = 1, Time = 3600, TitleEn = "Come back", DescEn = "The monsters miss you", TitleKo = "돌아와요", DescKo = "괴물이 기다려요",
                TitleZhTw = "回來吧", DescZhTw = "怪物在等你", TitleZhCn = "回来吧", DescZhCn = "怪物在等你",
            }),
        S(C(Key("1"), I("map_id", "4"), I("is_boss", "1"), Unlock(), T("last_version_ios", ""), T("last_version_android", "9.9.9")),
            Dated(new MapEntity { Id = 1, MapId = 4, IsBoss = true, LastVersionIOS = "", LastVersionAndroid = "9.9.9" })),
        S(C(Key("2"), T("image_name", "news_02"), Unlock()),
            Dated(new NewsEntity { Id = 2, ImageName = "news_02" })),
        // is_dash is the one flag that is true for any value but 0; a column the class does not read is ignored.
        S(C(Key("8"), I("prefab_id", "3"), I("costume_id", "14"), I("costume_color_id", "2"), I("skin_size", "3"),
                Lang("name", "Bramble", "브램블", "荊棘怪", "荆棘怪"), I("rarity", "3"), I("is_dash", "5"), R("speed", "4.25"),
                R("chase_time", "6"), R("ignore_time", "2.5"), T("memo", "not read"), Unlock()),
            Dated(new GraskEntity
            {
                Id = 8, PrefabId = 3, CostumeId = 14, CostumeColorId = 2, SkinSize = SkinSize.LL, NameEn = "Bramble", NameKo = "브램블",
                NameZhTw = "荊棘怪", NameZhCn = "荆棘怪", Rarity = 3, IsDash = true, Speed = 4.25f, ChaseTime = 6f, IgnoreTime = 2.5f,
            })),
        S(C(Key("4"), I("grask_id", "8"), I("stage_id", "0"), I("appear", "2"), I("number", "5"), I("skin_change_id", "1"), Unlock()),
            Dated(new GraskAppearEntity { Id = 4, GraskId = 8, StageId = 0, Appear = 2, Number = 5, SkinChangeId = 1 })),
        S(C(Key("1"), T("name", "Pip"), T("player_id", "npc-1")),
            new NPCEntity { Id = 1, Name = "Pip", PlayerId = "npc-1" }),
        S(C(Key("1"), T("player_id", "off-1"), T("ranking_image_id", "img-1"), I("is_bot", "2"), Unlock()),
            Dated(new OfficialEntity { Id = 1, PlayerId = "off-1", RankingImageId = "img-1", IsBotOnly = false })),
        S(C(Key("21"), Lang("name", "Lantern", "랜턴", "燈籠", "灯笼"), I("prefab_id", "2"), I("costume_id", "5"), I("costume_color_id", "1"),
                I("skin_size", "0"), I("rarity", "2"), I("is_default", "1"), T("player_id", ""), I("emotion_word_id", "9"), I("is_npc", "0"),
                I("is_boss_reward", "1"), T("adbrix_prefix", "lantern"), UnlockCamel()),
            Dated(new SkinEntity
            {
                Id = 21, NameEn = "Lantern", NameKo = "랜턴", NameZhTw = "燈籠", NameZhCn = "灯笼", PrefabId = 2, CostumeId = 5, CostumeColorId = 1,
                SkinSize = SkinSize.S, Rarity = 2, IsDefault = true, PlayerId = "", EmotionWordId = 9, IsNPC = false, IsBossReward = true,
                AdbrixPrefix = "lantern", IsGrask = false,
            })),
        // The column named rank fills the score.
        S(C(Key("3"), I("rank", "120"), I("exp", "40"), I("coin", "10")),
            new BattleResultEntity { Id = 3, Score = 120, Exp = 40, Coin = 10 }),
        // The version columns are not read: whatever the table holds, they stay empty.
        S(C(Key("1"), I("purchase_gacha_id", "30"), I("coin_gacha_id", "10"), I("ticket_gacha_id", "20"), T("gacha_obi_description", "Spring draw"),
                I("banner_id", "6"), Unlock()),
            new GachaTermEntity
            {
                Id = 1, PurchaseGachaId = 30, CoinGachaId = 10, TicketGachaId = 20, GachaObiDescription = "Spring draw", BannerId = 6,
                StartDate = Start, EndDate = End,
            }),
        S(C(Key("1"), I("gacha_id", "10"), I("skin_id", "21"), I("is_main", "2")),
            new GachaAppealEntity { Id = 1, GachaId = 10, SkinId = 21, Main = 2 }),
        S(C(Key("1"), I("gacha_id", "10"), T("item_type", "Coin"), I("item_id", "500"), I("percent", "25"), I("is_guarentee", "1"), I("guarentee_percent", "5")),
            new GachaDetailEntity { Id = 1, GachaId = 10, ItemType = "Coin", ItemParam = 500, Percent = 25, IsGuarentee = true, GuarenteePercent = 5 }),
        S(C(Key("1"), I("consume_type", "2"), I("get_item_count", "10"), I("draw_limit_count", "1"), I("cost_value_en", "499"),
                I("cost_value_ko", "5500"), I("cost_value_zh_tw", "150"), I("cost_value_zh_cn", "35"), I("product_id", "2"), I("guarentee_count", "1")),
            new GachaPriceEntity
            {
                Id = 1, ConsumeType = 2, GetItemCount = 10, DrawLimitCount = 1, CostValueEn = 499, CostValueKo = 5500, CostValueZhTw = 150,
                CostValueZhCn = 35, ProductId = 2, GuarenteeCount = 1,
            }),
        S(C(Key("9"), Lang("emotion_word", "Run!", "도망쳐!", "快跑！", "快跑！"), I("is_default", "1"), T("player_id", ""), I("is_npc_usable", "1"), UnlockCamel()),
            Dated(new EmotionWordEntity
            {
                Id = 9, EmotionWordEn = "Run!", EmotionWordKo = "도망쳐!", EmotionWordZhTw = "快跑！", EmotionWordZhCn = "快跑！", IsDefault = true,
                PlayerId = "", IsNpcUsable = true,
            })),
        S(C(Key("1"), I("comp_id", "4"), T("player_id", ""), T("title", "Sorry"), T("text", "For the outage"), T("present", "Word"), I("value", "100"),
                UnlockCamel(), T("language", "Ko")),
            Dated(new CompensationEntity
            {
                Id = 1, CompensationId = 4, PlayerId = "", Title = "Sorry", Text = "For the outage", Type = RewardType.Word, value = 100,
                Language = LanguageType.Ko,
            })),
        // The channel column is spelt with three n; its empty cell keeps the constructor's value (the app version).
        S(C(Key("1"), T("app_version", "1.2.0"), T("android_res_version", "17"), T("ios_res_version", "16"), I("android_ccu_max", "900"),
                T("android_channnel", "")),
            new ReleasedResourceEntity { Id = 1, AppVersion = "1.2.0", AndroidResVersion = "17", IOsResVersion = "16", CcuMax = 900, Channel = "1.2.0" }),
        S(C(Key("2"), T("product_id", "draw_ten"), T("product_id_debug", "draw_ten_test"), I("amount", "10")),
            new IAPProductEntity { Id = 2, ProductId = "draw_ten", ProductIdDebug = "draw_ten_test", Amount = 10 }),
        S(C(Key("1"), I("term_id", "2"), I("lv", "3"), I("capacity", "40"), I("gacha_id", "11")),
            new GraskBallGachaExpEntity { Id = 1, TermId = 2, Lv = 3, Capacity = 40, GachaId = 11 }),
        S(C(Key("2"), I("banner_id", "7"), I("header_id", "8"), I("reset_ball", "3"), T("start_date", Start), T("end_date", End)),
            new GraskBallGachaTermEntity { Id = 2, BannerId = 7, HeaderId = 8, IsResetBallWithChangeTerm = true, StartDate = Start, EndDate = End }),
        S(C(Key("1"), T("name", "OldPhone X1"), I("is_deprecated", "1")),
            new DeprecatedDeviceEntity { Id = 1, Name = "OldPhone X1", IsDeprecated = true }),
        S(C(Key("1"), T("title", "movie_result_bonus_x3"), Unlock()),
            Dated(new UnlockEntity { Id = 1, Title = "movie_result_bonus_x3" })),
        S(C(Key("1"), T("type", "RankingBanner"), T("file_name", "banner_rank"), Unlock()),
            Dated(new BannerEntity { Id = 1, Type = BannerType.RankingBanner, FileName = "banner_rank" })),
        S(C(Key("1"), I("is_special", "1"), T("path_video", "video/login"), Unlock()),
            Dated(new LoginBonusEntity { Id = 1, IsSpecial = true, PathVideo = "video/login" })),
        S(C(Key("1"), I("login_bonus_id", "1"), I("login_count", "2"), Lang("title", "Day 2", "2일째", "第2天", "第2天"),
                Lang("message_before_day", "See you tomorrow", "내일 봐요", "明天見", "明天见"), Lang("message_get", "Got it", "받았다", "已領取", "已领取"),
                T("present", "Coin"), I("value", "50")),
            new LoginDetailEntity
            {
                Id = 1, LoginBonusId = 1, Index = 2, TitleEn = "Day 2", TitleKo = "2일째", TitleZhTw = "第2天", TitleZhCn = "第2天",
                MessageBeforeDayEn = "See you tomorrow", MessageBeforeDayKo = "내일 봐요", MessageBeforeDayZhTw = "明天見", MessageBeforeDayZhCn = "明天见",
                MessageGetEn = "Got it", MessageGetKo = "받았다", MessageGetZhTw = "已領取", MessageGetZhCn = "已领取", Type = RewardType.Coin, Value = 50,
            }),
        S(C(Key("3"), T("category", "Special2"), Lang("title", "Hide well", "잘 숨어", "好好躲", "好好躲"), Unlock()),
            Dated(new ChallengeEntity { Id = 3, Category = CategoryChallenge.Special2, TitleEn = "Hide well", TitleKo = "잘 숨어", TitleZhTw = "好好躲", TitleZhCn = "好好躲" })),
        // The task kind is stored as its number.
        S(C(Key("31"), I("challenge_id", "3"), Lang("title", "Open boxes", "상자 열기", "開箱", "开箱"), Lang("sub", "In any match", "아무 경기", "任何比賽", "任何比赛"),
                I("is_dependent", "1"), I("task_id", "11"), I("task_param", "0"), I("goal", "20"), T("present", "Skin"), I("value", "21")),
            new ChallengeDetailEntity
            {
                Id = 31, ChallengeId = 3, TitleEn = "Open boxes", TitleKo = "상자 열기", TitleZhTw = "開箱", TitleZhCn = "开箱", SubTextEn = "In any match",
                SubTextKo = "아무 경기", SubTextZhTw = "任何比賽", SubTextZhCn = "任何比赛", IsDependent = true, Task = 11, TaskParam = 0, Goal = 20,
                RewardType = RewardType.Skin, RewardValue = 21,
            }),
        S(C(Key("2"), I("lot", "5"), I("is_special_win_effect", "1"), T("grask_appear", "A ghost came"), T("rare_grask_appear", "A rare ghost came"), Unlock()),
            Dated(new SkinChangeEntity { Id = 2, Lot = 5, IsSpecialWinEffect = true, TextGraskAppear = "A ghost came", TextRareGraskAppear = "A rare ghost came" })),
        S(C(Key("1"), I("skin_change_id", "2"), I("skin_id", "21"), I("lot", "3")),
            new SkinChangeDetailEntity { Id = 1, SkinChangeId = 2, SkinId = 21, Lot = 3 }),
        S(C(Key("1"), I("is_rare", "1"), I("lot", "4"), T("present", "Skin"), I("value", "21"), Unlock()),
            Dated(new BossRewardEntity { Id = 1, IsRare = true, Lot = 4, RewardType = RewardType.Skin, RewardValue = 21 })),
        S(C(Key("1"), I("lot", "2"), I("is_cross", "1"), I("is_forward", "0"), I("is_last_spurt", "1"), I("move_speed", "4"), I("attack_speed", "7"), Unlock()),
            Dated(new BossStageEntity { Id = 1, Lot = 2, IsCross = true, IsForward = false, IsLastSpurt = true, MoveSpeed = 4, AttackSpeed = 7 })),
        S(C(Key("1"), T("player_id", "5f0c9a1e2b3d4c5e6f708192a3b4c5d6"), Unlock()),
            Dated(new NgUserEntity { Id = 1, PlayerId = "5f0c9a1e2b3d4c5e6f708192a3b4c5d6" })),
        S(C(Key("6"), T("date_text", "2024/4/2"), T("title", "Maintenance done"), T("desc_text", "Thanks for waiting"), I("is_force", "1"), Unlock()),
            Dated(new InfoNewsEntity { Id = 6, Date = "2024/4/2", Title = "Maintenance done", Text = "Thanks for waiting", IsForce = true })),
        S(C(Key("1"), I("list_id", "6")),
            new PrayerInfoNewsEntity { Id = 1, ListId = 6 }),
        S(C(Key("1"), Lang("title", "Bonus video", "보너스 영상", "獎勵影片", "奖励视频"), Lang("desc_text", "Watch for balls", "공 받기", "看影片拿球", "看视频拿球"),
                I("lot", "3"), I("priority", "1"), T("reward", "Ball"), I("reward_value", "2"), I("display_interval", "600"),
                I("max_receive_count", "3"), I("max_display_count", "5"), Unlock()),
            Dated(new SpecialChanceEntity
            {
                Id = 1, TitleEn = "Bonus video", TitleKo = "보너스 영상", TitleZhTw = "獎勵影片", TitleZhCn = "奖励视频", DescTextEn = "Watch for balls",
                DescTextKo = "공 받기", DescTextZhTw = "看影片拿球", DescTextZhCn = "看视频拿球", Lot = 3, Priority = 1, Reward = RewardType.Ball,
                RewardValue = 2, DisplayInterval = 600, MaxReceiveCount = 3, MaxDisplayCount = 5,
            })),
    }.ToDictionary(s => s.Table);

    /// <summary>Drops and refills <paramref name="sample"/>'s table with its one row (plus <paramref name="extraRows"/>,
    /// each a row of cells in the sample's column order) and reads the table back.</summary>
    public static DataTable WriteAndRead(DataFolder folder, MasterSample sample, params string[][] extraRows)
    {
        var dao = folder.Dao<BaseDAO>(sample.Table);
        // Lets a test write several variants of one table into the same folder: without the drop,
        // a variant with other columns or declarations would meet the table left by the one
        // before. The result goes unchecked, since on the first call there may be no table to
        // drop.
        dao.DropTable();
        var names = sample.Columns.Select(c => c.Name).ToList();
        var declarations = sample.Columns.Select(c => c.Declaration).ToList();
        // The sample's own row comes first and the extra rows follow in the order given. With no
        // extra rows the list holds that single row.
        var rows = new[] { sample.Columns.Select(c => c.Cell).ToArray() }.Concat(extraRows).ToList();
        // InsertData wants the cells by column, not by row, so the rows are turned on their side:
        // rows ["1","40"] and ["2","50"] become ["1","2"] and ["40","50"]. An extra row with too
        // few cells throws here at r[i], while surplus cells at its end are dropped without
        // notice.
        var cells = Enumerable.Range(0, names.Count).Select(i => rows.Select(r => r[i]).ToList()).ToList();
        // Zero is the result these calls must return. Checking it here stops a bad declaration at
        // its source instead of letting it show up later as absent rows. Declarations go before
        // names, and both are lists of strings, so the compiler would accept them exchanged.
        Assert.Equal(0, dao.CreateTable(declarations, names));
        Assert.Equal(0, dao.InsertData(declarations, names, cells, false));
        return dao.GetAllData();
    }

    /// <summary>The rows of <paramref name="table"/> converted as <paramref name="rowType"/>, and how many were left out.</summary>
    public static (List<object> Rows, int Skipped) Convert(QXDataManagerModel model, Type rowType, DataTable table)
    {
        // The row type is known only at run time, so the list is built by reflection. It has to be
        // a List of exactly that type: a List<object> would not fit the parameter of the closed
        // ConvertAll and Invoke would refuse it.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(rowType))!;
        // Finds the method by name alone, so a second public overload of ConvertAll would make
        // this lookup ambiguous and throw. ConvertAll fills the list passed in and returns the
        // number of rows it left out: two rows with one unusable give one object and a count of 1.
        // Anything it throws arrives wrapped in a TargetInvocationException, which matters to a
        // test that expects a certain exception.
        var skipped = (int)typeof(QXDataManagerModel).GetMethod(nameof(QXDataManagerModel.ConvertAll))!
            .MakeGenericMethod(rowType).Invoke(model, [table, list])!;
        return (list.Cast<object>().ToList(), skipped);
    }

    /// <summary>Compares every public property of two row objects, the four texts of each language group included.</summary>
    public static void AssertSameRow(object expected, object actual)
    {
        // Must come first: the properties below are taken from the expected object's class, and
        // reading them from an object of an unrelated class would throw instead of giving a clear
        // failure.
        Assert.Equal(expected.GetType(), actual.GetType());
        // Inherited properties are included, so the dates and versions set by Dated are compared
        // too, and a property newly added to an entity is covered with no change here. Public
        // fields are outside this walk.
        foreach (var p in expected.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // An indexer can't be read without an argument, so GetValue would throw on it.
            if (p.GetIndexParameters().Length > 0) continue;
            var e = p.GetValue(expected);
            var a = p.GetValue(actual);
            // Compares the texts themselves, so the outcome doesn't hinge on how LocalizedText
            // defines equality. If either side is null the pattern doesn't match and the general
            // check below decides: two nulls pass, one null fails.
            if (e is LocalizedText et && a is LocalizedText at)
            {
                Assert.True((et.En, et.Ko, et.ZhTw, et.ZhCn) == (at.En, at.Ko, at.ZhTw, at.ZhCn), $"{p.Name}: texts differ");
                continue;
            }
            // The static Equals accepts null on either side and compares boxed numbers, flags and
            // enumerations by value. An empty text and null count as different, which the samples
            // with empty cells rely on. The walk stops at the first property that differs.
            Assert.True(Equals(e, a), $"{expected.GetType().Name}.{p.Name}: expected '{e}', got '{a}'");
        }
    }
}
