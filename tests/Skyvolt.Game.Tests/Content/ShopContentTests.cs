/*
 * Feeds shop JSON to ShopContentLoader and checks the items it yields or the errors it reports.
 * The broken files are put together from text: Doc wraps two items of which the first is valid,
 * and Item adds a suit and a weapon to the fields under test, so most faults sit in items[1]. One
 * test reads the shipped file, and the last one sends a bad file through GamePlayContent into a
 * scene load that has to fail.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Content;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Tests.Content;

public class ShopContentTests
{
    /// <summary>
    /// Inside this class the constant hides System.IO.File, so file calls here must be written with
    /// their full name.
    /// </summary>
    private const string File = "shop.json";

    private const string Suit = """{ "name": "Blue", "body": "#1F4FC9", "legs": "#15296E", "accent": "#F2A81D", "shoes": "#F2A81D" }""";
    private const string Weapon = """{ "name": "Fists", "model": "Gauntlets", "color": "#F2C230", "damage": 1, "reach": 1 }""";

    /// <summary>Two valid items; <paramref name="second"/> replaces the second one.</summary>
    private static string Doc(string? second = null) => $$"""
        {
          "items": [
            { "id": 1, "price": 0, "suit": {{Suit}}, "weapon": {{Weapon}} },
            {{second ?? $$"""{ "id": 2, "price": 500, "suit": {{Suit}}, "weapon": {{Weapon}} }"""}}
          ]
        }
        """;

    /// <summary>
    /// The cases below apply Replace to this text before Doc wraps it, so a changed model, colour
    /// or damage reaches only the second item and the first stays valid.
    /// </summary>
    private static string Item(string fields) => $$"""{ "suit": {{Suit}}, "weapon": {{Weapon}}, {{fields}} }""";

    [Fact]
    public void The_shipped_shop_loads_clean_with_five_or_more_items_each_a_look_of_its_own_and_a_free_first_weapon()
    {
        var result = ShopContentLoader.LoadFile();

        Assert.Empty(result.errors);
        var items = result.content!.items;
        Assert.True(items.Count >= 5);
        // Ids must run 1, 2, 3 and so on in file order, without gaps.
        Assert.Equal(Enumerable.Range(1, items.Count), items.Select(i => i.id));
        Assert.Equal(items.Count, items.Select(i => i.suit.body).Distinct().Count());
        Assert.Equal(items.Count, items.Select(i => i.weapon.model).Distinct().Count());
        // The first weapon is the hero's own blow; the others cost more the more they add.
        Assert.Equal((0, 1f, 1f), (items[0].price, items[0].weapon.damage, items[0].weapon.reach));
        // Comparing the prices with their own sorted copy allows equal neighbours but no drop from
        // one item to the next.
        Assert.Equal(items.Select(i => i.price).Order(), items.Select(i => i.price));
    }

    /// <summary>
    /// Each row pairs a file's text with the start of an expected error. The index in items[1]
    /// counts from 0 while "item 2" counts from 1, so id 3 in second place reads "is 3 but the
    /// entry is item 2". Unknown fields and values of the wrong JSON type also name a line: it is 4
    /// because Doc puts the second item on its fourth line.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "items": [] }""", "shop.json: items: items: at least one item is needed" },
        { Doc("null"), "shop.json: items[1]: item: the entry is empty" },
        { Doc(Item("""  "id": 1, "price": 5""")), "shop.json: items[1]: id: 1 is used twice" },
        { Doc(Item("""  "id": 3, "price": 5""")), "shop.json: items[1]: id: is 3 but the entry is item 2" },
        { Doc(Item("""  "price": 5""")), "shop.json: items[1]: id: missing" },
        { Doc(Item("""  "id": 2, "price": -5""")), "shop.json: items[1]: price: must not be negative (is -5)" },
        { Doc(Item("""  "id": 2""")), "shop.json: items[1]: price: missing" },
        { Doc("""{ "id": 2, "price": 5, "suit": {{Suit}} }""".Replace("{{Suit}}", Suit)), "shop.json: items[1].weapon: weapon: missing" },
        { Doc(Item("""  "id": 2, "price": 5""").Replace("Gauntlets", "Laser")), "shop.json: items[1].weapon: model: unknown model 'Laser'" },
        { Doc(Item("""  "id": 2, "price": 5""").Replace("\"damage\": 1", "\"damage\": 0")), "shop.json: items[1].weapon: damage: must be above 0" },
        { Doc(Item("""  "id": 2, "price": 5""").Replace("#1F4FC9", "blue")), "shop.json: items[1].suit: body: 'blue' is not a colour" },
        { Doc(Item("""  "id": 2, "price": 5, "colour": "red" """)), "shop.json: line 4: items[1]: colour: unknown field" },
        { Doc(Item("""  "id": 2, "price": "cheap" """)), "shop.json: line 4: items[1]: price: needs a whole number" },
        { "null", "shop.json: the file holds no shop data" },
        // Names from the file reach the log escaped: a model or field name cannot clear a terminal or forge a line.
        { Doc(Item("""  "id": 2, "price": 5""").Replace("Gauntlets", "Bat\\u001b[2J\\nError: forged")), "shop.json: items[1].weapon: model: unknown model 'Bat\\u001b[2J\\u000aError: forged'" },
        { Doc(Item("""  "id": 2, "price": 5, "x\\u001b[2J": 1 """)), "shop.json: line 4: items[1]['x\\u001b[2J']: unknown field" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_naming_file_entry_and_field(string json, string expected)
    {
        var result = ShopContentLoader.Parse(json, File);

        Assert.False(result.ok);
        // One error with this beginning is enough; the file may cause others, and the message may
        // go on after it.
        Assert.Contains(result.errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_shop_file_stops_the_gameplay_scene_with_the_line_that_names_it()
    {
        // The new Guid gives each run a file of its own, so runs at the same time do not overwrite
        // or delete each other's.
        string path = Path.Combine(Path.GetTempPath(), $"skyvolt-shop-{Guid.NewGuid():N}.json");
        System.IO.File.WriteAllText(path, Doc(Item("""  "id": 2, "price": -1""")));
        try
        {
            using var host = new GameHost([GamePlayScene.With(() => GamePlayContent.Load(shopPath: path))]);

            // The load must answer false rather than throw, and the log line must carry the full
            // path of the file that was read, not just a fixed file name.
            Assert.False(host.LoadScene(GamePlayScene.Name));
            Assert.Contains(host.log, l => l.Contains($"{path}: items[1]: price: must not be negative", StringComparison.Ordinal));
        }
        finally
        {
            System.IO.File.Delete(path);
        }
    }
}
