#version 330
// Vertex-lit water: the texture drawn twice at two scales, each layer moved by its half of _WaveOffset (xy, zw),
// so the ripples drift and cross as the offset scrolls.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _WaveOffset;
out vec4 finalColor;
void main()
{
    vec4 a = texture(_MainTex, fragTexCoord * 2.0 + _WaveOffset.xy);
    vec4 b = texture(_MainTex, fragTexCoord * 3.0 + _WaveOffset.zw);
    vec4 water = vec4(max(a.rgb, b.rgb), a.a);
    finalColor = water * _Color * fragColor;
}
