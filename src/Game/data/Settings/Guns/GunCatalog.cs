namespace Roadfire.Data.Settings;

/// <summary>Lookups over the gun models of the balance asset.</summary>
public static class GunCatalog
{
    /// <summary>The first model whose skin ids contain the id (exact); null when none.</summary>
    public static CharacterGunSettings? CharacterGunSettingsById(IReadOnlyList<CharacterGunSettings>? guns, string reskinGunId)
    {
        if (guns == null) return null;
        foreach (var gun in guns)
        {
            if (gun.ReskinIds != null && gun.ReskinIds.Contains(reskinGunId)) return gun;
        }
        return null;
    }

    /// <summary>The first skin with the id, models and skins in configuration order; null when none.</summary>
    public static ReskinGunSettings? ReskinGunSettingsById(IReadOnlyList<CharacterGunSettings>? guns, string reskinGunId)
    {
        if (guns == null) return null;
        foreach (var gun in guns)
        {
            if (gun.ReskinGunSettings == null) continue;
            foreach (var skin in gun.ReskinGunSettings)
            {
                if (skin.ReskinId == reskinGunId) return skin;
            }
        }
        return null;
    }

    public static BaseGunSettings? EnemyGunSettingsById(IReadOnlyList<BaseGunSettings>? enemyGuns, string gunId)
    {
        if (enemyGuns == null) return null;
        foreach (var gun in enemyGuns)
        {
            if (gun.BaseId == gunId) return gun;
        }
        return null;
    }

    /// <summary>A new list of the ids of every available skin, in configuration order (not re-sorted).</summary>
    public static List<string> AvailableGunsSortedForCollection(IReadOnlyList<CharacterGunSettings>? guns)
    {
        var ids = new List<string>();
        if (guns == null) return ids;
        foreach (var gun in guns)
        {
            if (gun.ReskinGunSettings == null) continue;
            foreach (var skin in gun.ReskinGunSettings)
            {
                if (skin.Available) ids.Add(skin.ReskinId);
            }
        }
        return ids;
    }
}
