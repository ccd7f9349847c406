walk boxes 10
