namespace Game;

/// <summary>Where the resource loader looks for an asset.</summary>
public enum AssetLoadType
{
    /// <summary>Downloaded bundles first in asset-bundle mode, then the built-in resources.</summary>
    Common = 0,
    /// <summary>The built-in resources only.</summary>
    Builtin = 1,
}
