using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Storage;

namespace MoodMeter.shell;

/// <summary>
/// What she did that the hub keeps showing: the last dish made (with the donut's cream and sprinkles)
/// and the outfit of the last dress-up. The kitchen and the landscape call in when a path ends; the
/// hub reads it when it starts. It lives in "hubday.json" in the data folder, written whole through
/// a temporary file by the background writer, and in memory for the rest of the run, so the hub
/// never waits for the disk. A missing file is a first run; a damaged one is logged and set aside,
/// and the hub shows itself as on a first run; one that cannot be read just now is left alone. A
/// number the game does not have (a seventh top, left by another version) is logged by its field and
/// left out; the rest is kept.
/// </summary>
public static class HubDay
{
    public const string FileName = "hubday.json";

    static readonly ConditionalWeakTable<ISceneHost, HubDayRecord> known = new();

    /// <summary>The kitchen's "next": the dish in the game state was made.</summary>
    public static void DishMade(ISceneHost host)
    {
        var state = GameManager.Instance;
        if (!Dishes.IsDish(state.foodSelectionCount)) return;
        var dish = new HubDish(state.foodSelectionCount, state.foodSelectionCount == Dishes.Donut ? state.creamToppings : 0,
            state.foodSelectionCount == Dishes.Donut ? state.sprinkleToppings : 0);
        Save(host, Read(host) with { Dish = dish });
    }

    /// <summary>The landscape's "next": the outfit in the game state was worn.</summary>
    public static void OutfitWorn(ISceneHost host)
    {
        var outfit = HubOutfit.Of(GameManager.Instance);
        if (!outfit.AnyChosen) return;
        Save(host, Read(host) with { Outfit = outfit });
    }

    /// <summary>What the hub shows: this run's record, or the file's on the first call of a run.</summary>
    public static HubDayRecord Read(ISceneHost host)
    {
        lock (known)
        {
            if (known.TryGetValue(host, out var record)) return record;
            record = Load(host);
            known.AddOrUpdate(host, record);
            return record;
        }
    }

    /// <summary>The largest record read: the game writes about two hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    // Hosts whose record is there but could not be read: it is not written over in that run.
    static readonly ConditionalWeakTable<ISceneHost, string> unreadable = new();

    static HubDayRecord Load(ISceneHost host)
    {
        var path = host.Files.PathFor(FileName);
        switch (SmallFile.TryRead(path, MaxFileBytes, out var bytes, out var problem))
        {
            case SmallFileRead.Missing:
                return HubDayRecord.Empty;
            case SmallFileRead.Unreadable:
                unreadable.AddOrUpdate(host, path);
                host.Log.Warning($"cannot read {LogText.Quote(path)}: {problem}; the hub starts as on a first run and the file is kept as it is");
                return HubDayRecord.Empty;
            case SmallFileRead.NotAFile:
                return Damaged(host, path, problem);
        }
        try
        {
            var record = JsonSerializer.Deserialize(SmallFile.WithoutUtf8Mark(bytes), HubDayJson.Default.HubDayRecord)
                ?? throw new JsonException("the file holds null");
            return record.Valid(bad => host.Log.Warning($"{LogText.Quote(path)}: {bad}; the rest of the record is kept"));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return Damaged(host, path, e.Message);
        }
    }

    // Set aside, as damaged preferences are: the next dish starts a new record beside it.
    static HubDayRecord Damaged(ISceneHost host, string path, string problem)
    {
        host.Log.Warning($"{LogText.Quote(path)} is damaged ({problem}); {SmallFile.SetAside(path)}; the hub starts as on a first run");
        return HubDayRecord.Empty;
    }

    static void Save(ISceneHost host, HubDayRecord record)
    {
        lock (known) known.AddOrUpdate(host, record);
        if (unreadable.TryGetValue(host, out _)) return;
        host.Files.WriteFileInBackground(host.Files.PathFor(FileName), [JsonSerializer.SerializeToUtf8Bytes(record, HubDayJson.Default.HubDayRecord)]);
    }
}

/// <summary>The record's JSON, written at build time (no reflection when the file is read or written).</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(HubDayRecord))]
sealed partial class HubDayJson : JsonSerializerContext;

/// <summary>The dish on the hub's table, numbered as <see cref="Dishes"/>; the donut's cream and sprinkles (0 = none).</summary>
public sealed record HubDish(int Number, int Cream, int Sprinkle);

/// <summary>The garments as the dress-up numbers them (0 = not chosen); a dress is worn when dressAndPant, else trousers.</summary>
public sealed record HubOutfit(int Hair, int Shoe, int Bag, int Dress, int Pant, int Top, bool DressAndPant)
{
    /// <summary>The outfit the game state holds now (the dress-up's choices).</summary>
    public static HubOutfit Of(GameManager s) =>
        new(s.hairButton, s.shoeButton, s.bagButton, s.dressButton, s.pantButton, s.topButton, s.dressAndPant);

    [JsonIgnore]
    public IEnumerable<int> Garments => [Hair, Shoe, Bag, Dress, Pant, Top];

    [JsonIgnore]
    public bool AnyChosen => Garments.Any(n => n > 0);
}

public sealed record HubDayRecord(HubDish? Dish, HubOutfit? Outfit)
{
    public static readonly HubDayRecord Empty = new(null, null);

    /// <summary>
    /// This record without the numbers the game does not have, each told to <paramref name="problem"/>
    /// by its field and value. A dish whose number is no dish goes; a topping it does not have goes
    /// alone. A garment it does not have goes alone; an outfit left with nothing chosen goes.
    /// </summary>
    public HubDayRecord Valid(Action<string> problem)
    {
        var dish = Dish;
        if (dish is not null)
        {
            if (!Dishes.IsDish(dish.Number))
            {
                problem($"dish.number is {dish.Number}, and the dishes are 1 to {Dishes.Count}");
                dish = null;
            }
            else dish = dish with
            {
                Cream = InRange(problem, "dish.cream", dish.Cream, Dishes.Creams),
                Sprinkle = InRange(problem, "dish.sprinkle", dish.Sprinkle, Dishes.Sprinkles),
            };
        }
        var outfit = Outfit;
        if (outfit is not null)
        {
            outfit = new HubOutfit(
                InRange(problem, "outfit.hair", outfit.Hair, Garments.PerKind),
                InRange(problem, "outfit.shoe", outfit.Shoe, Garments.PerKind),
                InRange(problem, "outfit.bag", outfit.Bag, Garments.PerKind),
                InRange(problem, "outfit.dress", outfit.Dress, Garments.PerKind),
                InRange(problem, "outfit.pant", outfit.Pant, Garments.PerKind),
                InRange(problem, "outfit.top", outfit.Top, Garments.PerKind),
                outfit.DressAndPant);
            if (!outfit.AnyChosen)
            {
                problem("outfit has no garment chosen");
                outfit = null;
            }
        }
        return new HubDayRecord(dish, outfit);
    }

    /// <summary>The number when it is 0 (none) to <paramref name="last"/>, else 0 and the problem told.</summary>
    static int InRange(Action<string> problem, string field, int value, int last)
    {
        if (value >= 0 && value <= last) return value;
        problem($"{field} is {value}, and the game has 0 (none) to {last}");
        return 0;
    }
}
