/*
 * Checks that product and user records survive being turned into a string array, then into one
 * delimited text, and back again. Decoding reads fields by position from a start index: too few
 * fields for a product, or none for a user, give null, while a malformed number throws an error
 * that names the field. The last two tests cover what a user record prints about itself and when
 * an ad unit fixes its key.
 */
using OrboLume.Tests.Toolbox;
using Plexo;
using Plexo.PluginStructs;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Plugins;

[Collection(EngineCollection.Name)]
public class RecordCodecTests
{
    /// <summary>
    /// The third row puts commas, a semicolon and a character outside ASCII in the texts, and a
    /// negative price, to show that none of them upsets the delimited form.
    /// </summary>
    [Theory]
    [InlineData("gem_pack_1", 1, 499, "Fifty gems", "Gem pack")]
    [InlineData("coins", 2, 0, null, null)]
    [InlineData("", 3, -1, "a,b;c", "unicode ✓")]
    public void Product_text_form_round_trips_with_null_texts_as_empty(string id, int type, int price, string? description, string? title)
    {
        var product = new ProductInfo { productId = id, productType = type, price = price, description = description, title = title, localePrice = "$4.99" };

        var text = Util.EncodeStructString(product.Encode());
        var back = ProductInfo.Decode(Util.DecodeStructString(text), 0)!;

        // The text form cannot tell a missing text from an empty one, so null comes back as "" and
        // the expected values are coalesced the same way.
        Assert.Equal((id, type, price, description ?? "", title ?? ""), (back.productId, back.productType, back.price, back.description, back.title));
        // The locale price was set above but is not among the five encoded fields, so it is lost
        // on the way.
        Assert.Null(back.localePrice);
    }

    [Fact]
    public void Many_products_decode_in_groups_of_five_and_an_incomplete_group_is_left_out()
    {
        string[] fields = ["x", "skip", "a", "1", "10", "A", "Alpha", "b", "2", "20", "B", "Beta", "c"];

        // Starting at 2 leaves 11 fields: two groups of five, and a lone "c" that starts no
        // product. Within a group the order is id, type, price, description, title.
        var products = ProductInfo.DecodeMany(fields, 2);

        Assert.Equal(["a", "b"], products.Select(p => p.productId));
        Assert.Equal([10, 20], products.Select(p => p.price));
        // From index 9 only four of the 13 fields remain, one short of a product, so the answer is
        // null and not an exception.
        Assert.Null(ProductInfo.Decode(fields, 9));
        Assert.Null(ProductInfo.Decode(null, 0));
        Assert.Empty(ProductInfo.DecodeMany(["a", "1"], 0));
    }

    /// <summary>
    /// Each row is a full group of five, so only the number can be at fault. An empty price is
    /// refused too, not read as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "p", "two", "10", "d", "t" }, "productType")]
    [InlineData(new[] { "p", "1", "9.99", "d", "t" }, "price")]
    [InlineData(new[] { "p", "1", "", "d", "t" }, "price")]
    public void A_product_number_that_is_not_a_decimal_integer_is_refused_naming_the_field(string[] fields, string field)
    {
        var ex = Assert.Throws<FormatException>(() => ProductInfo.Decode(fields, 0));
        Assert.Contains(field, ex.Message);
        // A negative start is an argument error, unlike a start too near the end, which gives
        // null.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProductInfo.Decode(fields, -1));
    }

    [Fact]
    public void User_text_form_round_trips()
    {
        var user = new UserInfo { userId = "1000123", userName = "Ada", userToken = "tok-secret", email = "ada@example.invalid", status = 2, userPermissions = [1, 2, 4] };

        var back = UserInfo.Decode(Util.DecodeStructString(Util.EncodeStructString(user.Encode())), 0)!;

        Assert.Equal((user.userId, user.userName, user.userToken, user.email, user.status), (back.userId, back.userName, back.userToken, back.email, back.status));
        Assert.Equal(user.userPermissions, back.userPermissions);
        // A user without permissions still encodes the permission field, so it decodes to an empty
        // list. Null appears only when the field is missing altogether.
        Assert.Equal([], UserInfo.Decode(new UserInfo().Encode(), 0)!.userPermissions!);
    }

    [Fact]
    public void A_permission_that_is_not_a_number_is_logged_and_skipped()
    {
        using var log = new DebugLogCapture();

        var user = UserInfo.Decode(["id", "name", "token", "mail", "2", "1,a,4"], 0)!;

        Assert.Equal(2, user.status);
        Assert.Equal([1, 4], user.userPermissions!);
        Assert.Single(log.Lines, l => l.Level == VelmoraKit.DebugUtil.Level.Error && l.Line.Contains("'a'"));
    }

    [Fact]
    public void User_decoding_refuses_a_bad_status_and_leaves_missing_fields_unset()
    {
        // A bad status stops the decoding, whereas a bad permission only drops that one entry.
        var ex = Assert.Throws<FormatException>(() => UserInfo.Decode(["id", "name", "token", "mail", "logged-in", ""], 0));
        Assert.Contains("status", ex.Message);

        Assert.Null(UserInfo.Decode([], 0));
        Assert.Null(UserInfo.Decode(null, 0));
        // Two fields follow the start index, so id and name are filled and the rest keep their
        // defaults, status 0 included.
        var partial = UserInfo.Decode(["skip", "id", "name"], 1)!;
        Assert.Equal(("id", "name", null, null, 0, null), (partial.userId, partial.userName, partial.userToken, partial.email, partial.status, partial.userPermissions));
    }

    [Fact]
    public void A_user_record_in_a_log_line_shows_neither_its_token_nor_its_email()
    {
        var text = new UserInfo { userId = "42", userToken = "tok-secret", email = "ada@example.invalid", status = 2 }.ToString();

        Assert.Contains("42", text);
        Assert.DoesNotContain("tok-secret", text);
        Assert.DoesNotContain("ada@", text);
    }

    [Fact]
    public void An_ad_unit_key_is_built_once_from_unit_id_and_plugin_key()
    {
        var unit = new AdsUnitDefine { m_PluginParam = "unit7", m_PluginName = Constants.Admob };

        Assert.Equal("unit7@Admob", unit.GetKey());
        // Both parts change after the first GetKey, yet the key stays the same: it is fixed at
        // that first call, so the parts must be set before it.
        unit.m_PluginParam = "unit8";
        unit.m_PluginName = Constants.AppLovin;
        Assert.Equal("unit7@Admob", unit.GetKey());
        Assert.True(unit.m_DestorySelf);
    }
}
