// The client's labels in a distance-field font: the glyph edge of UI/FontDistanceField (outline copies marked by
// normal x 1 with their width in normal y and their colour in the tangent, shadow copies by uv1 x 1, bold by uv1 y),
// then the gray and pixel-mask keywords of the client's other graphics, then the canvas clip.
#ifdef VERTEX
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
layout(location = 4) in vec4 a_tangent;
layout(location = 5) in vec4 a_uv1;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _Color;
out vec2 v_uv;
out vec2 v_uv1;
out vec4 v_color;
out vec2 v_canvas;
out vec3 v_world;
out float v_edge;
void main()
{
    v_uv = a_uv;
    v_uv1 = a_uv1.xy;
    bool outline = a_normal.x > 0.5;
    bool shadow = a_uv1.x > 0.5;
    vec4 c = outline && !shadow ? vec4(a_tangent.rgb, a_tangent.a * a_color.a) : a_color;
    v_color = c * _Color;
    v_edge = clamp(0.5 - a_uv1.y - (outline ? a_normal.y : 0.0), 0.02, 0.98);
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
in vec2 v_uv;
in vec2 v_uv1;
in vec4 v_color;
in vec2 v_canvas;
in vec3 v_world;
in float v_edge;
out vec4 o_color;
void main()
{
    float d = texture(_MainTex, v_uv).a;
    float w = max(fwidth(d) * 0.7, 0.001);
    vec4 c = vec4(v_color.rgb, v_color.a * smoothstep(v_edge - w, v_edge + w, d));
    c = graphicEffects(c, v_uv1, v_world);
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
