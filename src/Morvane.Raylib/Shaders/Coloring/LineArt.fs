#version 330
// The colouring picture's line art from its distance field (one channel, read as red): 0.5 on the ink's edge,
// _Spread picture pixels each way across 0..1. The ink, in _Color, reaches _Grow pixels past the edge and fades
// over one screen pixel (the screen pixel's size in picture pixels comes from the texel rate), so the outline is a
// crisp, smooth line from the whole picture down to the closest zoom.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _Spread;
uniform float _Grow;
out vec4 finalColor;
void main()
{
    float inside = (texture(_MainTex, fragTexCoord).r - 0.5) * 2.0 * _Spread + _Grow;
    vec2 texels = fwidth(fragTexCoord * vec2(textureSize(_MainTex, 0)));
    float pixel = max(length(texels) * 0.7071, 1e-4);
    float ink = clamp(inside / pixel + 0.5, 0.0, 1.0);
    finalColor = vec4(_Color.rgb * fragColor.rgb, _Color.a * fragColor.a * ink);
}
