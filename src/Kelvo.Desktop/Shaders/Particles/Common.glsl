// The one body of the particle shaders: the texture times the particle's colour and _TintColor, clipped by
//   the pixel-mask keywords that the renderer mask items switch on (_MASK, _MASK_FADE, _USE_3DMASK, as
//   Include/GraphicEffects describes them), and
//   the world rectangle that a clip mask writes (_CornerMinX .. _CornerMaxY); an empty rectangle clips nothing.
// Quads arrive in world space, so the position is the world point that both clips read.
#ifdef VERTEX
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _MainTex_ST;
out vec2 v_uv;
out vec4 v_color;
out vec3 v_world;
void main()
{
    v_uv = a_uv * _MainTex_ST.xy + _MainTex_ST.zw;
    v_color = a_color;
    vec4 world = kelvo_ObjectToWorld * vec4(a_position, 1.0);
    v_world = world.xyz;
    gl_Position = kelvo_MatrixVP * world;
}
#endif

#ifdef FRAGMENT
#include "Include/GraphicEffects"
uniform sampler2D _MainTex;
uniform vec4 _TintColor;
uniform float _CornerMinX;
uniform float _CornerMinY;
uniform float _CornerMaxX;
uniform float _CornerMaxY;
in vec2 v_uv;
in vec4 v_color;
in vec3 v_world;
out vec4 o_color;

float cornerClip(vec3 world)
{
    if (_CornerMaxX <= _CornerMinX || _CornerMaxY <= _CornerMinY)
        return 1.0;
    return step(_CornerMinX, world.x) * step(world.x, _CornerMaxX)
        * step(_CornerMinY, world.y) * step(world.y, _CornerMaxY);
}

vec4 particleColor()
{
    vec4 c = texture(_MainTex, v_uv) * v_color * _TintColor;
    c = graphicEffects(c, vec2(0.0), v_world);
    c.a *= cornerClip(v_world);
    return c;
}
#endif
