#version 330
// The colouring picture. Region ids come from the region-id texture as R << 16 | G << 8 | B, fetched texel by
// texel so that no filtering can blend two ids; a region's status lives at texel id of the 1024-wide status maps.
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform sampler2D _ColoredStatusTex;
uniform sampler2D _HighlightStatusTex;
uniform sampler2D _OriginalImageTex;
uniform int _RegionCount;
uniform int _HasOriginalImage;
out vec4 finalColor;

int idAt(ivec2 texel)
{
    ivec3 b = ivec3(round(texelFetch(_MainTex, texel, 0).rgb * 255.0));
    return b.r * 65536 + b.g * 256 + b.b;
}

// The texel whose region a fragment shows: its own, or for an outline texel (id 0) the nearest texel of a region
// around it, measured from the fragment itself, so every colour reaches the smoothed line art drawn over the
// outline instead of stopping at the outline's pixel steps. f is the fragment's place inside its texel.
ivec2 regionTexel(ivec2 texel, vec2 f, ivec2 size)
{
    if (idAt(texel) != 0) return texel;
    ivec2 nearest = texel;
    float best = 2.0;
    for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            ivec2 t = texel + ivec2(dx, dy);
            if ((dx == 0 && dy == 0) || any(lessThan(t, ivec2(0))) || any(greaterThanEqual(t, size)) || idAt(t) == 0) continue;
            vec2 lo = vec2(dx, dy);
            float d = length(max(vec2(0.0), max(lo - f, f - (lo + 1.0))));
            if (d < best) { best = d; nearest = t; }
        }
    return nearest;
}

void main()
{
    ivec2 size = textureSize(_MainTex, 0);
    vec2 p = fragTexCoord * vec2(size);
    ivec2 texel = clamp(ivec2(floor(p)), ivec2(0), size - 1);
    ivec2 from = regionTexel(texel, p - vec2(texel), size);
    int id = idAt(from);
    if (id <= 0 || id >= _RegionCount)
    {
        // Background and the middle of the outlines: white under the line art.
        finalColor = vec4(1.0);
        return;
    }
    vec2 statusUv = vec2((float(id) + 0.5) / float(_RegionCount), 0.5);
    vec4 status = texture(_ColoredStatusTex, statusUv);
    if (status.a > 0.0)
    {
        // On an outline texel the finished picture is read at the region's texel: the outline's own texel is ink.
        vec3 original = from == texel ? texture(_OriginalImageTex, fragTexCoord).rgb : texelFetch(_OriginalImageTex, from, 0).rgb;
        finalColor = _HasOriginalImage == 1 ? vec4(original, 1.0) : vec4(status.rgb, 1.0);
        return;
    }
    float grey = 0.97;
    if (texture(_HighlightStatusTex, statusUv).a > 0.5)
    {
        // Uncoloured regions of the selected colour: soft diagonal stripes in screen space, the same at any zoom.
        float band = mod(gl_FragCoord.x + gl_FragCoord.y, 14.0);
        grey = band < 7.0 ? 0.72 : 0.86;
    }
    finalColor = vec4(grey, grey, grey, 1.0);
}
