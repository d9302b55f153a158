// The client's own canvas graphics: the canvas default plus the variants that the shared special materials switch on.
//   _ALPHASPLIT  alpha comes from _AlphaTex's red channel, colour from _MainTex
//   _SELF_MASK   alpha times _SelfMask's alpha, sampled at uv1 (the vertex's place in the graphic's bounds)
//   _GRAY        the colour becomes its luminance; _GRAY2 a dimmed luminance, the outlined style
//   _MASK        clipped by a pixel mask: outside _InnerRect (in the mask's space through _clipMatrix) or outside
//                _WorldRect (x, y, width, height in the world) nothing shows; inside, alpha times _ClipTex's alpha
//   _MASK_FADE   as _MASK, and alpha fades in over _Fade units from each edge (left, bottom, right, top), each
//                fade raised to its _FadePower (0 counts as 1)
//   _USE_3DMASK  for world renderers: the mask's rectangles alone clip, with no texture lookup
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
uniform sampler2D _MainTex;
#ifdef _ALPHASPLIT
uniform sampler2D _AlphaTex;
#endif
#ifdef _SELF_MASK
uniform sampler2D _SelfMask;
#endif
#if defined(_MASK) || defined(_MASK_FADE) || defined(_USE_3DMASK)
#define PIXEL_MASK
uniform sampler2D _ClipTex;
uniform mat4 _clipMatrix;
uniform vec4 _WorldRect;
uniform vec4 _InnerRect;
#endif
#ifdef _MASK_FADE
uniform vec4 _Fade;
uniform vec4 _FadePower;
#endif
in vec2 v_uv;
in vec2 v_uv1;
in vec4 v_color;
in vec2 v_canvas;
in vec3 v_world;
out vec4 o_color;

float inRange(float v, float low, float high)
{
    return step(low, v) * step(v, high);
}

#ifdef _MASK_FADE
float fadeEdge(float distance, float width, float power)
{
    if (width <= 0.0)
        return 1.0;
    return pow(clamp(distance / width, 0.0, 1.0), power > 0.0 ? power : 1.0);
}
#endif

void main()
{
    vec4 c = texture(_MainTex, v_uv);
#ifdef _ALPHASPLIT
    c.a = texture(_AlphaTex, v_uv).r;
#endif
    c *= v_color;
#ifdef _SELF_MASK
    c.a *= texture(_SelfMask, v_uv1).a;
#endif
#ifdef _GRAY
    c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)));
#endif
#ifdef _GRAY2
    c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)) * 0.5);
#endif
#ifdef PIXEL_MASK
    vec2 local = (_clipMatrix * vec4(v_world, 1.0)).xy;
    vec2 inner = (local - _InnerRect.xy) / max(_InnerRect.zw, vec2(0.0001));
    float keep = inRange(inner.x, 0.0, 1.0) * inRange(inner.y, 0.0, 1.0)
        * inRange(v_world.x, _WorldRect.x, _WorldRect.x + _WorldRect.z)
        * inRange(v_world.y, _WorldRect.y, _WorldRect.y + _WorldRect.w);
#ifndef _USE_3DMASK
    keep *= texture(_ClipTex, inner).a;
#endif
#ifdef _MASK_FADE
    vec2 low = local - _InnerRect.xy;
    vec2 high = _InnerRect.xy + _InnerRect.zw - local;
    keep *= fadeEdge(low.x, _Fade.x, _FadePower.x) * fadeEdge(low.y, _Fade.y, _FadePower.y)
        * fadeEdge(high.x, _Fade.z, _FadePower.z) * fadeEdge(high.y, _Fade.w, _FadePower.w);
#endif
    c.a *= keep;
#endif
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
