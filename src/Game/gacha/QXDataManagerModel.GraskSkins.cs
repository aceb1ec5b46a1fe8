namespace Game;

// The monsters' looks as skins.
public sealed partial class QXDataManagerModel
{
    /// <summary>A new list with one monster look per monster row in use now, in table order; empty without the
    /// monster list.</summary>
    public List<SkinEntity> GraskSkinList
    {
        get
        {
            var list = new List<SkinEntity>();
            if (GraskList is not { } grasks) return list;
            foreach (var grask in grasks)
                if (QXUtil.IsUnlock(grask)) list.Add(new SkinEntity(grask));
            return list;
        }
    }

    /// <summary>The monster look with that id, else the first one; null when no monster is in use.</summary>
    public SkinEntity? GetGraskSkin(int id)
    {
        var list = GraskSkinList;
        return list.Find(s => s.Id == id) ?? list.FirstOrDefault();
    }
}
