// The guide's darkening: the graphic's colour everywhere but a round hole and, with box set, a rectangular one.
// Holes are placed in window pixels (origin bottom left). The round hole has radius "width" and a soft rim "blur"
// pixels wide; the rectangle, centred on (boxX, boxY) and boxW by boxH, fades in over its outer "boxBlur" share.
#ifdef VERTEX
#include "Include/CanvasVertex"
#endif

#ifdef FRAGMENT
#include "Include/CanvasClip"
uniform sampler2D _MainTex;
uniform float blur;
uniform float width;
uniform int box;
uniform float boxBlur;
uniform float posX;
uniform float posY;
uniform float boxX;
uniform float boxY;
uniform float boxW;
uniform float boxH;
in vec2 v_uv;
in vec4 v_color;
in vec2 v_canvas;
out vec4 o_color;

float roundHole(vec2 p)
{
    float d = distance(p, vec2(posX, posY));
    float rim = max(blur, 0.0001);
    return smoothstep(width, width + rim, d);
}

float boxHole(vec2 p)
{
    if (box == 0)
        return 1.0;
    vec2 half_size = max(vec2(boxW, boxH) * 0.5, vec2(0.0001));
    vec2 q = abs(p - vec2(boxX, boxY)) / half_size;
    float edge = max(q.x, q.y);
    float soft = clamp(boxBlur, 0.0001, 1.0);
    return smoothstep(1.0 - soft, 1.0, edge);
}

void main()
{
    vec4 c = texture(_MainTex, v_uv) * v_color;
    c.a *= canvasClip(v_canvas) * roundHole(gl_FragCoord.xy) * boxHole(gl_FragCoord.xy);
    o_color = c;
}
#endif
