using System.Text.Json;
using Orvane.Engine.Resources;
using Orvane.Engine.Serialization;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.Data.Build;
using Orvane.Game.Items.UI;
using Orvane.Game.Settings;

namespace Orvane.Game.World.Island;

/// <summary>
/// Checks that the shipped content makes what the data promises reachable: every craftable
/// placeable item has a template, every workbench kind a recipe needs has a buildable template,
/// every ingredient can be had (drops, recipes, catches, creatures, the water and the shop, as the
/// data sources' own check gives it), and every field a scene or template names by text is a
/// field of its component. Each problem is one line naming the file.
/// </summary>
public static class ContentAudit
{
    private const string Json = ".json";

    // The scene and template files' own keys.
    private const string ObjectsKey = "objects";
    private const string ComponentsKey = "components";
    private const string ChildrenKey = "children";
    private const string TypeKey = "type";
    private const string FieldsKey = "fields";
    private const string WorkbenchType = nameof(GameWorkbench);
    private const string StatesField = "_wbStates";
    private const string KindField = "_type";

    /// <summary>The problems of the data folder <paramref name="dataFolder"/> with the data sources in <paramref name="sourceFolder"/>.</summary>
    public static IReadOnlyList<string> Check(string dataFolder, string sourceFolder)
    {
        var problems = new List<string>();
        var data = GameDataReader.Read(sourceFolder, problems);
        GameDataValidator.Validate(data, problems);
        var files = ContentFiles(dataFolder);
        var templates = files.Where(f => f.Template is not null).ToDictionary(f => f.Template!, f => f, StringComparer.Ordinal);
        CheckPlaceables(data, templates, problems);
        CheckBenches(data, templates, problems);
        foreach (var file in files)
            CheckFields(file, problems);
        return problems;
    }

    // A craftable item of the constructions category is placed through its template.
    private static void CheckPlaceables(GameDataSet data, Dictionary<string, ContentFile> templates, List<string> problems)
    {
        var placeable = data.Items.Where(i => i.Row.itemType == (int)ItemTypes.Constructions).Select(i => (AllItems)i.Row.id).ToHashSet();
        foreach (var recipe in data.Recipes.Where(r => placeable.Contains(r.Item)))
        {
            if (!templates.ContainsKey(DB_Core.itemsPath + recipe.Item))
                problems.Add($"{recipe.Place.Place}: {recipe.Item} can be crafted but has no template \"{DB_Core.itemsPath}{recipe.Item}\" to place");
        }
    }

    // A bench kind is there when a template of a craftable (or otherwise gained) item gives it.
    private static void CheckBenches(GameDataSet data, Dictionary<string, ContentFile> templates, List<string> problems)
    {
        var had = data.Recipes.Select(r => DB_Core.itemsPath + r.Item)
            .Concat(data.Items.Where(i => i.Gained.Length > 0).Select(i => DB_Core.itemsPath + (AllItems)i.Row.id))
            .ToHashSet(StringComparer.Ordinal);
        var given = templates.Values.Where(t => had.Contains(t.Template!)).SelectMany(t => t.BenchKinds).ToHashSet(StringComparer.Ordinal);
        foreach (var recipe in data.Recipes.Where(r => r.Workbench != WorkbenchKinds.ByHand))
        {
            var kind = WorkbenchKinds.NameOf(recipe.Workbench);
            if (!given.Contains(kind))
                problems.Add($"{recipe.Place.Place}: {recipe.Item} needs a {kind} workbench, which no buildable template gives");
        }
    }

    private static void CheckFields(ContentFile file, List<string> problems)
    {
        foreach (var (type, fields) in file.Components)
        {
            if (ComponentTypes.ResolveComponent(type) is not { } component)
            {
                problems.Add($"{file.Path}: no component type \"{type}\"");
                continue;
            }
            foreach (var field in fields.Where(f => !ComponentTypes.HasDataMember(component, f)))
                problems.Add($"{file.Path}: {type} has no field \"{field}\"");
        }
    }

    /// <summary>The pieces the HUD and the character window carry in the game, by the panel they belong to.</summary>
    public static readonly (string Panel, Type Part)[] ScreenParts =
    [
        ("HUD", typeof(App.PlayerControlsUIController)), ("HUD", typeof(ItemPlacementUIController)), ("HUD", typeof(FastAccessUIController)),
        ("HUD", typeof(ItemsLogManager)), ("HUD", typeof(ItemDescription)), ("HUD", typeof(HUDWeaponUIController)),
        ("HUD", typeof(Player.Interface_AttackButton)), ("HUD", typeof(CookingUIController)), ("HUD", typeof(OpenMapScr)),
        ("HUD", typeof(CompassScr)),
        ("character window", typeof(InventoryUIController)), ("character window", typeof(CraftUIController)),
        ("character window", typeof(Shop.ShopUIController)), ("character window", typeof(EquipmentUIController)),
        ("character window", typeof(Items.UI.ContextMenu)),
        ("options", typeof(Game.Settings.SettingsView)),
    ];

    /// <summary>The screen pieces missing from the game's screen tree under <paramref name="gui"/>.</summary>
    public static IReadOnlyList<string> MissingScreenParts(App.GUIController gui)
    {
        var panels = new Dictionary<string, Engine.Core.Component?>(StringComparer.Ordinal)
        {
            ["HUD"] = gui.GetController<App.GameUIController>(),
            ["character window"] = gui.GetController<App.CharacterUIController>(),
            ["options"] = gui.GetController<App.SettingsUIController>(),
        };
        var missing = new List<string>();
        foreach (var (panel, part) in ScreenParts)
        {
            if (panels[panel] is not { } holder || !holder.GetComponentsInChildren<Engine.Core.Component>(includeInactive: true).Any(part.IsInstanceOfType))
                missing.Add($"the {panel} has no {part.Name}");
        }
        return missing;
    }

    private static List<ContentFile> ContentFiles(string dataFolder)
    {
        var files = new List<ContentFile>();
        var resources = Path.Combine(dataFolder, Resources.FolderName);
        foreach (var path in Directory.Exists(resources) ? Directory.EnumerateFiles(resources, "*" + Json, SearchOption.AllDirectories) : [])
        {
            var name = Path.GetRelativePath(resources, path)[..^Json.Length].Replace(Path.DirectorySeparatorChar, '/');
            if (Read(path, name) is { } file)
                files.Add(file);
        }
        var scenes = Path.Combine(dataFolder, JsonSceneSource.FolderName);
        foreach (var path in Directory.Exists(scenes) ? Directory.EnumerateFiles(scenes, "*" + Json) : [])
        {
            if (Read(path, template: null) is { } file)
                files.Add(file);
        }
        return files;
    }

    // A template is one object tree; a scene lists several. Files of other kinds (sprite sheets, settings) hold no objects.
    private static ContentFile? Read(string path, string? template)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            return null;
        var file = new ContentFile(path, template);
        if (root.TryGetProperty(ObjectsKey, out var objects) && objects.ValueKind == JsonValueKind.Array)
        {
            foreach (var node in objects.EnumerateArray())
                Walk(node, file);
        }
        else if (root.TryGetProperty(ComponentsKey, out _))
        {
            Walk(root, file);
        }
        else
        {
            return null;
        }
        return file;
    }

    private static void Walk(JsonElement node, ContentFile file)
    {
        if (node.TryGetProperty(ComponentsKey, out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var component in components.EnumerateArray())
            {
                if (!component.TryGetProperty(TypeKey, out var typeValue) || typeValue.GetString() is not { } type)
                    continue;
                var fields = component.TryGetProperty(FieldsKey, out var values) && values.ValueKind == JsonValueKind.Object
                    ? values.EnumerateObject().Select(p => p.Name).ToList()
                    : [];
                file.Components.Add((type, fields));
                if (type == WorkbenchType && values.ValueKind == JsonValueKind.Object && values.TryGetProperty(StatesField, out var states) && states.ValueKind == JsonValueKind.Array)
                {
                    foreach (var state in states.EnumerateArray())
                    {
                        if (state.ValueKind == JsonValueKind.Object && state.TryGetProperty(KindField, out var kind) && kind.GetString() is { } name)
                            file.BenchKinds.Add(name);
                    }
                }
            }
        }
        if (node.TryGetProperty(ChildrenKey, out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
                Walk(child, file);
        }
    }

    private sealed record ContentFile(string Path, string? Template)
    {
        public List<(string Type, List<string> Fields)> Components { get; } = [];

        public List<string> BenchKinds { get; } = [];
    }
}
