#version 330
// Dims everything but one region; _Transparency fades the whole mask in and out.
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform int _HighlightingRegion;
uniform vec4 _MaskColor;
uniform float _Transparency;
out vec4 finalColor;

int idAt(ivec2 texel)
{
    ivec3 b = ivec3(round(texelFetch(_MainTex, texel, 0).rgb * 255.0));
    return b.r * 65536 + b.g * 256 + b.b;
}

// The texel whose region a fragment shows: its own, or for an outline texel (id 0) the nearest texel of a region
// around it, measured from the fragment itself, so the region reaches the smoothed line art drawn over the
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
    int id = idAt(regionTexel(texel, p - vec2(texel), size));
    if (id == _HighlightingRegion || _Transparency <= 0.0) discard;
    vec4 mask = _MaskColor.a > 0.0 ? _MaskColor : vec4(0.0, 0.0, 0.0, 0.5);
    finalColor = vec4(mask.rgb, mask.a * _Transparency);
}
