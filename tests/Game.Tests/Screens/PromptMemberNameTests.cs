/*
 * Uses reflection to check that members looked up by name still exist and are public. Table holds
 * one row per type, Types turns the rows into test cases, and the test finds its row again by the
 * type's name.
 */
using System.Reflection;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>The prompts' and the tile's fields and operations that scenes bind by name; a rename or a removal breaks them.</summary>
public class PromptMemberNameTests
{
    /// <summary>
    /// The spellings must match the members letter for letter, odd ones such as "Disble_FillStars"
    /// included. An empty list means there is nothing of that kind to check.
    /// </summary>
    static readonly (Type Type, string[] Fields, string[] Methods)[] Table =
    {
        (typeof(RateUsPanelNew),
            ["email", "subject", "body", "thankYouPanel", "panelBG", "hollowStars", "fillStars", "yesBTN", "noBTN", "totalStars", "OffParent"],
            ["Disble_FillStars", "Enable_Star_Fill_Image", "Check_Star_Count", "YesBtn", "NoBtn", "SendEmail_Or_Open_PlayStore", "SendEmail", "MyEscapeURL"]),
        (typeof(NewPrivacyPolicy), [], ["OpenPrivacyLink"]),
        (typeof(CrossPromo),
            ["XMLUrlAndroid", "XMLUrlIOS", "XMLUrlWeb", "promoImage", "countAds", "thumbURL", "link", "pickGame"],
            ["PromoGameLink", "ProcessGamesCount", "ProcessGames", "setThumb"]),
    };

    public static TheoryData<string> Types() => new(Table.Select(t => t.Type.Name));

    [Theory, MemberData(nameof(Types))]
    public void Every_named_member_is_there_and_public(string typeName)
    {
        // Single throws if two rows share a type name, so the names in the table must be unique.
        var (type, fields, methods) = Table.Single(t => t.Type.Name == typeName);
        const BindingFlags all = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        Assert.DoesNotContain(fields, f => type.GetField(f, all) == null);
        // Compares names over the whole method list, because GetMethod with only a name throws
        // when a method has overloads.
        Assert.DoesNotContain(methods, m => type.GetMethods(all).All(x => x.Name != m));
        if (type == typeof(CrossPromo))
        {
            // For this field the type and being static matter as well as the name, so a change to
            // int or to an instance field fails.
            Assert.Equal(typeof(double), type.GetField("pickGame")!.FieldType);
            Assert.True(type.GetField("pickGame")!.IsStatic);
        }
    }
}
