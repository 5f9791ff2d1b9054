#version 330
// Baked lighting: the colour lightmap is addressed by the second uv set through the renderer's scale-offset.
in vec2 fragTexCoord;
in vec2 fragTexCoord2;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform sampler2D _Lightmap;
uniform vec4 _LightmapST;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 light = texture(_Lightmap, fragTexCoord2 * _LightmapST.xy + _LightmapST.zw).rgb;
    finalColor = vec4(albedo.rgb * light, albedo.a);
}
