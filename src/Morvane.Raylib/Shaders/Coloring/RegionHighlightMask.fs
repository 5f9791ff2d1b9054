#version 330
// Dims everything but one region; _Transparency fades the whole mask in and out.
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform int _HighlightingRegion;
uniform vec4 _MaskColor;
uniform float _Transparency;
out vec4 finalColor;

void main()
{
    ivec2 size = textureSize(_MainTex, 0);
    ivec2 texel = clamp(ivec2(floor(fragTexCoord * vec2(size))), ivec2(0), size - 1);
    ivec3 b = ivec3(round(texelFetch(_MainTex, texel, 0).rgb * 255.0));
    int id = b.r * 65536 + b.g * 256 + b.b;
    if (id == _HighlightingRegion || _Transparency <= 0.0) discard;
    vec4 mask = _MaskColor.a > 0.0 ? _MaskColor : vec4(0.0, 0.0, 0.0, 0.5);
    finalColor = vec4(mask.rgb, mask.a * _Transparency);
}
