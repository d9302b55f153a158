// What the shared special materials of the client's graphics switch on, after the graphic's own colour:
//   _SELF_MASK   alpha times _SelfMask's alpha, sampled at uv1 (the vertex's place in the graphic's bounds)
//   _GRAY        the colour becomes its luminance; _GRAY2 a dimmed luminance, the outlined style
//   _MASK        clipped by a pixel mask: outside _InnerRect (in the mask's space through _clipMatrix) or outside
//                _WorldRect (x, y, width, height in the world) nothing shows; inside, alpha times _ClipTex's alpha
//   _MASK_FADE   as _MASK, and alpha fades in over _Fade units from each edge (left, bottom, right, top), each
//                fade raised to its _FadePower (0 counts as 1)
//   _USE_3DMASK  for world renderers: the mask's rectangles alone clip, with no texture lookup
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

vec4 graphicEffects(vec4 c, vec2 uv1, vec3 world)
{
#ifdef _SELF_MASK
    c.a *= texture(_SelfMask, uv1).a;
#endif
#ifdef _GRAY
    c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)));
#endif
#ifdef _GRAY2
    c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)) * 0.5);
#endif
#ifdef PIXEL_MASK
    vec2 local = (_clipMatrix * vec4(world, 1.0)).xy;
    vec2 inner = (local - _InnerRect.xy) / max(_InnerRect.zw, vec2(0.0001));
    float keep = inRange(inner.x, 0.0, 1.0) * inRange(inner.y, 0.0, 1.0)
        * inRange(world.x, _WorldRect.x, _WorldRect.x + _WorldRect.z)
        * inRange(world.y, _WorldRect.y, _WorldRect.y + _WorldRect.w);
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
    return c;
}
