namespace Game;

/// <summary>Per-slot values of <see cref="AdZone"/>: the unit id's word, the show percentage and the longest native-ad
/// text. The unit ids are read at every call, so a master-data update reaches the ads made afterwards.</summary>
public static class AdZoneExt
{
    /// <summary>The master word of the slot's unit id; the empty text when the word is missing, which the networks
    /// then fail to load.</summary>
    public static string ObtainId(this AdZone zone)
    {
        var key = WordKey(zone);
        // The word look-up answers a miss with a "… is none!" text, which would go out as a unit id.
        return key is not null && QD.M.WordDictionary.TryGetValue(key, out var id) ? id : "";
    }

    public static float ObtainPercent(this AdZone zone) => zone switch
    {
        AdZone.InstLoading => QD.M.GetParam("percent_inst_loading", 0f),
        AdZone.InstChangeScene => QD.M.GetParam("percent_inst_changescene", 0f),
        AdZone.InstHomeEnemy => QD.M.GetParam("percent_inst_home_enemy", 0f),
        AdZone.InstBook => QD.M.GetParam("percent_inst_ball", 0f),
        AdZone.FullScreenGachaEnd => QD.M.GetParam("percent_full_screen_gacha_end", 0f),
        _ => 100f,
    };

    public static int ObtainWordLength(this AdZone zone) => zone switch
    {
        AdZone.NativeHome => (int)QD.M.GetParam("native_id_home_word_length", 0f),
        AdZone.NativeBall => (int)QD.M.GetParam("native_id_ball_word_length", 0f),
        AdZone.NativeArea => (int)QD.M.GetParam("native_id_area_word_length", 0f),
        _ => 1000,
    };

    private static string? WordKey(AdZone zone) => zone switch
    {
        AdZone.BannerFooter => "banner_id_footer_android",
        AdZone.BannerHeader => "banner_id_header_android",
        AdZone.RectPause => "rect_id_pause_android",
        AdZone.RectGameOver => "rect_id_gameover_android",
        AdZone.InstLoading => "inst_id_loading_android",
        AdZone.InstChangeScene => "inst_id_changescene_android",
        AdZone.InstHomeEnemy => "inst_id_home_enemy_android",
        AdZone.InstBook => "inst_id_book_android",
        AdZone.FullScreenGachaEnd => "fullscreen_gacha_end_android",
        AdZone.NativeHome => "native_id_home_android",
        AdZone.NativeBall => "native_id_ball_android",
        AdZone.NativeBallTable => "native_id_balltable_android",
        AdZone.NativeArea => "native_id_area_android",
        AdZone.Video => "video_id_base_android",
        AdZone.NoFillVideo => "video_id_android",
        AdZone.IronSourceAppKey => "ironsource_app_key_android",
        _ => null,
    };
}
