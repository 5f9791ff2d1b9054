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

int regionIdAt(vec2 uv)
{
    ivec2 size = textureSize(_MainTex, 0);
    ivec2 texel = clamp(ivec2(floor(uv * vec2(size))), ivec2(0), size - 1);
    ivec3 b = ivec3(round(texelFetch(_MainTex, texel, 0).rgb * 255.0));
    return b.r * 65536 + b.g * 256 + b.b;
}

void main()
{
    int id = regionIdAt(fragTexCoord);
    if (id <= 0 || id >= _RegionCount)
    {
        // Outlines and background: white under the line art.
        finalColor = vec4(1.0);
        return;
    }
    vec2 statusUv = vec2((float(id) + 0.5) / float(_RegionCount), 0.5);
    vec4 status = texture(_ColoredStatusTex, statusUv);
    if (status.a > 0.0)
    {
        finalColor = _HasOriginalImage == 1 ? vec4(texture(_OriginalImageTex, fragTexCoord).rgb, 1.0) : vec4(status.rgb, 1.0);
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
