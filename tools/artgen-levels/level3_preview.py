import os, subprocess, sys
# Composes a preview of level 3 from PNGs rendered by tools/artgen-ui/render.sh (-o DIR) into DIR:
# the folder given on the command line, or artifacts/artgen/png in the repository.
png = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'artifacts', 'artgen', 'png')
# place items (name, cx, cy) in bg coords
items=[]
def m(ox,oy,slime,lever,light):
    def at(n,x,y,w,h): items.append((n,ox+x-w/2,oy+y-h/2))
    at('machine',230,310,460,620)
    at(slime,230,230,240,200)
    at('dome_glass',230,230,280,260)
    at('funnel',140,12,160,100)
    at(light,230,40,60,60)
    at('fan',66,118,120,120)
    at('gear',392,115,100,100)
    at('gauge_frame',70,492,50,180); at('gauge_red',70,492+30,36,100)
    at('gauge_frame',128,492,50,180); at('gauge_green',128,492+10,36,140)
    at('knob',240,492,110,110)
    at(lever,382,492,90,180)
m(520,240,'SlimeColor_SlimeColor2','lever_up3','light_off')
m(1040,240,'SlimeColor_SlimeColor5','lever_down3','light_on')
items.append(('color_bottle2',275-65,775-115))
cmd=['convert','bg_level3.png']
for n,x,y in items:
    if n in('gauge_red','gauge_green'):
        h=100 if n=='gauge_red' else 140
        cmd+=['(',n+'.png','-resize','36x%d!'%h,')','-geometry','+%d+%d'%(x,y),'-composite']
    else:
        cmd+=[n+'.png','-geometry','+%d+%d'%(x,y),'-composite']
cmd+=[os.path.join(png, '..', 'scene3.png')]
subprocess.run(cmd,check=True,cwd=png)
