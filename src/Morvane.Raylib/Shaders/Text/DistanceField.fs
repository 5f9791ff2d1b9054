#version 330
// Distance-field glyphs: the atlas alpha is 0.5 on a glyph's outline, more inside. The edge is smoothed over
// about one screen pixel (fwidth), so a glyph is crisp at any size it is drawn.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    float d = texture(_MainTex, fragTexCoord).a;
    float w = max(fwidth(d) * 0.7, 1e-4);
    float coverage = smoothstep(0.5 - w, 0.5 + w, d);
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage) * _Color;
}
