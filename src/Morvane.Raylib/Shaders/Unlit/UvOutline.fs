#version 330
// A technical drawing: a flat fill, darkened a little by the vertex colour (baked shading), and lines along the
// borders of each uv cell, _LineWidth pixels wide whatever the distance (screen derivatives of the uv).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform vec4 _Color;
uniform vec4 _LineColor;
uniform float _LineWidth;
out vec4 finalColor;
void main()
{
    vec2 cell = fract(fragTexCoord);
    vec2 toEdge = min(cell, 1.0 - cell) / max(fwidth(fragTexCoord), vec2(1e-5));
    float width = max(_LineWidth, 0.5);
    float line = 1.0 - smoothstep(width - 0.75, width + 0.75, min(toEdge.x, toEdge.y));
    float shade = 0.7 + 0.3 * dot(fragColor.rgb, vec3(0.3333));
    vec3 fill = _Color.rgb * shade;
    finalColor = vec4(mix(fill, _LineColor.rgb, line * _LineColor.a), 1.0);
}
