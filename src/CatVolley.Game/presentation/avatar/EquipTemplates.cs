/*
 * Reads the equipment list once and registers a deferred builder for each item whose attach point
 * is known. Build later creates an EquipResourceGroup with one hidden child per body shape, each
 * knowing its group and sprite name. Sprites are not loaded here: EquipResource.Init does that
 * when the item is put on.
 */
using System.Numerics;
using System.Text.Json;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The equipment templates ("Equip/Prefab/&lt;ResName&gt;"), made from the list the art build writes
/// ("Equip/Sprite/Equip"): per item its attach point and, per body shape, its sprite and offset.
/// </summary>
public static class EquipTemplates
{
    public const string ListPath = "Equip/Sprite/Equip";

    [RegistersTemplates]
    static void Register()
    {
        var list = Resources.Load<TextAsset>(ListPath);
        if (list == null)
        {
            Log.Warning("Equipment list is missing. (" + ListPath + ")");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(list.text);
            foreach (var item in doc.RootElement.GetProperty("items").EnumerateArray())
            {
                var res = item.GetProperty("res").GetString();
                // An unknown part name costs only this item; the rest of the list is still read.
                if (!Enum.TryParse<EquipItemParts>(item.GetProperty("part").GetString(), out var part))
                {
                    Log.Warning("Equipment '" + res + "' names an unknown attach point.");
                    continue;
                }
                // ToList copies the values out now, because the builder runs after the JSON
                // document has been disposed. Sorting matters too: EquipResourceGroup picks a
                // variant by position, so matchID 1 has to come first.
                var variants = item.GetProperty("variants").EnumerateArray().Select(v => (
                    matchID: v.GetProperty("matchID").GetInt32(),
                    sprite: v.GetProperty("sprite").GetString(),
                    size: new Vector2(v.GetProperty("size")[0].GetSingle(), v.GetProperty("size")[1].GetSingle()),
                    offset: new Vector2(v.GetProperty("offset")[0].GetSingle(), v.GetProperty("offset")[1].GetSingle()))).OrderBy(v => v.matchID).ToList();
                Resources.RegisterTemplate(ResourceManager.EquipTemplatePath(res), root => Build(root, part, variants));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
        {
            // A malformed entry ends the reading, but items registered before it stay registered.
            Log.Warning("Equipment list is malformed: " + e.Message);
        }
    }

    static void Build(SceneObject root, EquipItemParts part, List<(int matchID, string sprite, Vector2 size, Vector2 offset)> variants)
    {
        root.rectTransform.sizeDelta = Vector2.Zero;
        var group = root.AddComponent<EquipResourceGroup>();
        group.equipItemParts = part;
        foreach (var v in variants)
        {
            var obj = new SceneObject("Variant_" + v.matchID, root);
            obj.rectTransform.Set(new Vector2(0.5f, 0.5f), v.offset, v.size);
            var image = obj.AddComponent<Image>();
            image.raycastTarget = false;
            var resource = obj.AddComponent<EquipResource>();
            resource.equipResGroup = group;
            // The binder is given the name explicitly, since the image has no sprite yet to take
            // it from.
            resource.imageList.Add(new ImageBinder(image, v.sprite));
            group.resourceList.Add(resource);
            // Variants stay inactive until CatResource binds the one that fits.
            obj.SetActive(false);
        }
    }
}
