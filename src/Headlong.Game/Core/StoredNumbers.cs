using System.Globalization;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;

namespace Headlong.Game.Core;

/// <summary>Reads stored progress numbers defensively: a value of the wrong type, out of range or not a number is replaced by a playable one.</summary>
/// <remarks>
/// A hand-edited or damaged store must not crash or soft-lock the game. A replaced value is kept aside as text
/// under the key followed by <see cref="KeptAsideSuffix"/>, a warning names both, and the playable value is
/// stored in its place so the warning comes once.
/// </remarks>
public static class StoredNumbers
{
    /// <summary>Appended to a key to name where a replaced value is kept.</summary>
    public const string KeptAsideSuffix = ".kept";

    /// <summary>The int under <paramref name="key"/> (or <paramref name="defaultValue"/> when absent), replaced by the nearest bound when outside <paramref name="min"/>…<paramref name="max"/> and by the default when not an int.</summary>
    public static int ReadInt(string key, int defaultValue, int min, int max)
    {
        var store = KeyValueStore.Current;
        if (!store.TryGetKind(key, out var kind))
        {
            return defaultValue;
        }

        if (kind == StoreValueKind.Int)
        {
            var value = store.GetInt(key);
            if (value >= min && value <= max)
            {
                return value;
            }

            var clamped = Math.Clamp(value, min, max);
            Replace(store, key, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture));
            store.SetInt(key, clamped);
            return clamped;
        }

        Replace(store, key, Describe(store, key, kind), defaultValue.ToString(CultureInfo.InvariantCulture));
        store.SetInt(key, defaultValue);
        return defaultValue;
    }

    /// <summary>The switch under <paramref name="key"/>, stored as the int 1 (on) or 0 (off); absent gives <paramref name="defaultValue"/>, and anything else is replaced by it.</summary>
    public static bool ReadSwitch(string key, bool defaultValue)
    {
        var store = KeyValueStore.Current;
        if (!store.TryGetKind(key, out var kind))
        {
            return defaultValue;
        }

        if (kind == StoreValueKind.Int && store.GetInt(key) is 0 or 1)
        {
            return store.GetInt(key) == 1;
        }

        var playable = defaultValue ? 1 : 0;
        Replace(store, key, Describe(store, key, kind), playable.ToString(CultureInfo.InvariantCulture));
        store.SetInt(key, playable);
        return defaultValue;
    }

    /// <summary>The float under <paramref name="key"/> (or <paramref name="defaultValue"/> when absent), clamped to <paramref name="min"/>…<paramref name="max"/>; NaN or a value of another type gives the default.</summary>
    public static float ReadFloat(string key, float defaultValue, float min, float max)
    {
        var store = KeyValueStore.Current;
        if (!store.TryGetKind(key, out var kind))
        {
            return defaultValue;
        }

        if (kind == StoreValueKind.Float)
        {
            var value = store.GetFloat(key);
            if (value >= min && value <= max)
            {
                return value;
            }

            var playable = float.IsNaN(value) ? defaultValue : Math.Clamp(value, min, max);
            Replace(store, key, value.ToString("R", CultureInfo.InvariantCulture), playable.ToString("R", CultureInfo.InvariantCulture));
            store.SetFloat(key, playable);
            return playable;
        }

        Replace(store, key, Describe(store, key, kind), defaultValue.ToString("R", CultureInfo.InvariantCulture));
        store.SetFloat(key, defaultValue);
        return defaultValue;
    }

    private static string Describe(KeyValueStore store, string key, StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
        StoreValueKind.Float => store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
        _ => store.GetString(key),
    };

    private static void Replace(KeyValueStore store, string key, string was, string now)
    {
        store.SetString(key + KeptAsideSuffix, was);
        Log.Warning($"Stored \"{key}\" held {was}, which the game cannot use; playing on with {now} (the old value is kept under \"{key}{KeptAsideSuffix}\").");
    }
}
