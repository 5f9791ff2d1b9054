namespace Plexo.PluginStructs;

/// <summary>
/// A store product. Its text form is five fields: <see cref="productId"/>, <see cref="productType"/>,
/// <see cref="price"/>, <see cref="description"/>, <see cref="title"/> (<see cref="localePrice"/> is not part of it).
/// </summary>
public class ProductInfo
{
    public const int FieldCount = 5;

    public string? productId;
    public string? description;
    public string? title;
    public string? localePrice;
    public int productType = Constants.kProductTypeConsume;
    public int price;

    /// <summary>
    /// The product of the five fields from <paramref name="startIndex"/>; null when the array is missing or too short.
    /// A number field that is not a decimal integer throws a <see cref="FormatException"/> naming the field.
    /// </summary>
    public static ProductInfo? Decode(string[]? fields, int startIndex)
    {
        StructText.CheckStart(startIndex);
        if (fields is null || fields.Length < startIndex + FieldCount) return null;
        return new ProductInfo
        {
            productId = fields[startIndex],
            productType = StructText.ParseInt(nameof(ProductInfo), nameof(productType), fields[startIndex + 1]),
            price = StructText.ParseInt(nameof(ProductInfo), nameof(price), fields[startIndex + 2]),
            description = fields[startIndex + 3],
            title = fields[startIndex + 4],
        };
    }

    /// <summary>Consecutive groups of five fields from <paramref name="startIndex"/>; an incomplete last group is left out.</summary>
    public static ProductInfo[] DecodeMany(string[]? fields, int startIndex)
    {
        var products = new List<ProductInfo>();
        for (int i = startIndex; Decode(fields, i) is { } product; i += FieldCount) products.Add(product);
        return [.. products];
    }

    /// <summary>The five fields of the text form; null texts are written as "".</summary>
    public string[] Encode() =>
        [productId ?? "", StructText.Write(productType), StructText.Write(price), description ?? "", title ?? ""];

    public override string ToString() =>
        $"ProductInfo(id={productId}, title={title}, price={price}, localePrice={localePrice}, type={productType}, description={description})";
}
