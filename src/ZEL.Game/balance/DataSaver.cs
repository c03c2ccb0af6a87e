using ZEL.Engine;

namespace ZEL.Balance;

public partial class UnlockableEntities
{
    /// <summary>
    /// Keeps lists of integers (the unlock masks) in the preference store: the count under "{name}_Count"
    /// and each element under "{name}_{index}". A damaged list reads as far as it can be trusted.
    /// </summary>
    public static class DataSaver
    {
        /// <summary>Longer than any list the game writes; a larger count is damage, not a length to loop over.</summary>
        public const int c_maxCount = 4096;

        /// <summary>Writes the list without flushing the store.</summary>
        public static void saveMaskToPP(IReadOnlyList<int> mask, string name)
        {
            PreferenceStore prefs = Platform.Current.Prefs;
            prefs.SetInt(SaveKeys.MaskCount(name), mask.Count);
            for (int i = 0; i < mask.Count; i++)
                prefs.SetInt(SaveKeys.MaskElement(name, i), mask[i]);
            Platform.Current.Log.Debug($"{name} data saved to PP");
        }

        /// <summary>
        /// Reads the list saved under <paramref name="name"/>, or an empty one when none was saved. A count
        /// that is no number, negative or past <see cref="c_maxCount"/> reads as an empty list; missing or
        /// unreadable elements and repeats are left out. Damage is logged as a warning.
        /// </summary>
        public static void loadMaskFromPP(out List<int> mask, string name)
        {
            PreferenceStore prefs = Platform.Current.Prefs;
            Log log = Platform.Current.Log;
            mask = new List<int>();
            string countKey = SaveKeys.MaskCount(name);
            if (!prefs.HasKey(countKey))
            {
                log.Debug($"{name} data is not in PP, default returned");
                return;
            }
            if (!TryReadInt(prefs, countKey, out int count) || count < 0 || count > c_maxCount)
            {
                log.Warning($"The saved list '{name}' is damaged: '{countKey}' is not a length from 0 to {c_maxCount}; it reads as empty.");
                return;
            }
            for (int i = 0; i < count; i++)
            {
                string key = SaveKeys.MaskElement(name, i);
                if (!TryReadInt(prefs, key, out int value))
                    log.Warning($"The saved list '{name}' is damaged: '{key}' is missing or no number; it is left out.");
                else if (mask.Contains(value))
                    log.Warning($"The saved list '{name}' is damaged: '{key}' repeats {value}; it is left out.");
                else
                    mask.Add(value);
            }
            log.Debug($"{name} data loaded from PP");
        }

        /// <summary>An integer under the key; a key that is absent or holds another type gives back each default it is asked with.</summary>
        private static bool TryReadInt(PreferenceStore prefs, string key, out int value)
        {
            value = prefs.GetInt(key, 0);
            return value == prefs.GetInt(key, 1);
        }
    }
}
