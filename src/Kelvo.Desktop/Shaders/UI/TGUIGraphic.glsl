// The client's own canvas graphics: the canvas default plus the variants that the shared special materials switch on.
//   _ALPHASPLIT  alpha comes from _AlphaTex's red channel, colour from _MainTex
//   the self mask, gray and pixel-mask keywords as Include/GraphicEffects describes them
//   UI_CLIP_RECT the canvas's soft rectangular clip, as in UI/Default
#ifdef VERTEX
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
layout(location = 5) in vec4 a_uv1;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _Color;
out vec2 v_uv;
out vec2 v_uv1;
out vec4 v_color;
out vec2 v_canvas;
out vec3 v_world;
void main()
{
    v_uv = a_uv;
    v_uv1 = a_uv1.xy;
    v_color = a_color * _Color;
    v_canvas = a_position.xy;
    vec4 world = kelvo_ObjectToWorld * vec4(a_position, 1.0);
    v_world = world.xyz;
    gl_Position = kelvo_MatrixVP * world;
}
#endif

#ifdef FRAGMENT
#include "Include/CanvasClip"
#include "Include/GraphicEffects"
uniform sampler2D _MainTex;
#ifdef _ALPHASPLIT
uniform sampler2D _AlphaTex;
#endif
in vec2 v_uv;
in vec2 v_uv1;
in vec4 v_color;
in vec2 v_canvas;
in vec3 v_world;
out vec4 o_color;

void main()
{
    vec4 c = texture(_MainTex, v_uv);
#ifdef _ALPHASPLIT
    c.a = texture(_AlphaTex, v_uv).r;
#endif
    c *= v_color;
    c = graphicEffects(c, v_uv1, v_world);
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
