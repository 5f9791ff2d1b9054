#version 330
// A growing fill: inside the quad, only the pixels of _RegionId, in its colour (or the finished picture's),
// shaped by the mask across the quad (second uv set).
in vec2 fragTexCoord;
in vec2 fragTexCoord2;
uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
uniform sampler2D _OriginalImageTex;
uniform int _RegionId;
uniform int _HasOriginalImage;
uniform vec4 _Color;
out vec4 finalColor;

void main()
{
    if (fragTexCoord.x < 0.0 || fragTexCoord.y < 0.0 || fragTexCoord.x > 1.0 || fragTexCoord.y > 1.0) discard;
    ivec2 size = textureSize(_MainTex, 0);
    ivec2 texel = clamp(ivec2(floor(fragTexCoord * vec2(size))), ivec2(0), size - 1);
    ivec3 b = ivec3(round(texelFetch(_MainTex, texel, 0).rgb * 255.0));
    int id = b.r * 65536 + b.g * 256 + b.b;
    if (id != _RegionId) discard;
    float a = texture(_MaskTex, fragTexCoord2).a;
    if (a <= 0.0) discard;
    vec3 rgb = _HasOriginalImage == 1 ? texture(_OriginalImageTex, fragTexCoord).rgb : _Color.rgb;
    finalColor = vec4(rgb, a);
}
