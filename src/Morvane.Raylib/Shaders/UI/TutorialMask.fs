#version 330
// A dimmed screen with a round hole: the graphic's colour everywhere but inside the circle of "_Radius" around
// "_Center" (both in the root canvas's local units), clear in the middle and fading to full over "_Softness" units
// inside the rim. "_CanvasToScreen" (x, y scale; z, w offset) takes canvas units to the pixels of fragPixel.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragPixel;
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _Center;
uniform float _Radius;
uniform float _Softness;
uniform vec4 _CanvasToScreen;
out vec4 finalColor;
void main()
{
    vec4 c = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec2 centre = _Center.xy * _CanvasToScreen.xy + _CanvasToScreen.zw;
    float scale = abs(_CanvasToScreen.x);
    float radius = max(_Radius, 0.0) * scale;
    float soft = max(_Softness * scale, 1.0);
    float d = distance(fragPixel, centre);
    c.a *= smoothstep(radius - soft, radius, d);
    if (c.a <= 0.001) discard;
    finalColor = c;
}
