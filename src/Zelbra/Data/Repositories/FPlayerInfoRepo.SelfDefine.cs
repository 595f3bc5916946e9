namespace Zelbra.Data.Repositories;

public static partial class FPlayerInfoRepo
{
    /// <summary>Custom properties other SDK parts attach to the player. Each change is one atomic update of the stored map.</summary>
    public static class SelfDefine
    {
        public const string PropertiesKey = Prefix + "Self_Define_Properties";

        /// <summary>A fresh copy of the stored map (empty when there is none); changing it saves nothing.</summary>
        public static Dictionary<string, object?> Properties
        {
            get => Pool.GetOrDefault<Dictionary<string, object?>?>(PropertiesKey, null) ?? [];
            set => Pool.Save(PropertiesKey, value);
        }

        public static void AddProperty(string name, string value) => Change(map => map[name] = value);

        /// <summary>Merges <paramref name="properties"/> into the stored map; a name already there takes the new value.</summary>
        public static void AddProperties(IReadOnlyDictionary<string, object?> properties) =>
            Change(map =>
            {
                foreach (var (name, value) in properties) map[name] = value;
            });

        public static void RemoveProperty(string name) => Change(map => map.Remove(name));

        public static void RemoveProperties(IEnumerable<string> names) =>
            Change(map =>
            {
                foreach (var name in names) map.Remove(name);
            });

        public static void Clear() => Pool.Delete(PropertiesKey);

        private static void Change(Action<Dictionary<string, object?>> change) =>
            Pool.Compute<Dictionary<string, object?>>(PropertiesKey, (_, map) =>
            {
                map ??= [];
                change(map);
                return map;
            });
    }
}
