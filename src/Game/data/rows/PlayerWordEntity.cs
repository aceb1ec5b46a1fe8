namespace Game;

/// <summary>The state of one emotion word (table player_word_entity): opened, and its place among the up to four
/// selected words (0 when not selected).</summary>
public sealed partial class PlayerWordEntity : QXEntityMaster, IStoredRow<PlayerWordEntity>
{
    public static string TableName => "player_word_entity";

    public PlayerWordEntity()
    {
    }

    public PlayerWordEntity(int wordId) => WordId = wordId;

    public int Id { get; set; }
    public int WordId { get; set; }
    public int Open { get; set; }
    public int SelectedIndex { get; set; }

    public bool IsOpen { get => Open == 1; set => Open = value ? 1 : 0; }

    public static EntityLayout<PlayerWordEntity> Layout { get; } = new EntityLayout<PlayerWordEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("word_id", "0", r => r.WordId, (r, v) => r.WordId = v)
        .Int("is_open", "0", r => r.Open, (r, v) => r.Open = v)
        .Int("selected_index", "0", r => r.SelectedIndex, (r, v) => r.SelectedIndex = v);
}
